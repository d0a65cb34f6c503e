namespace Engine.UI;

/// <summary>
/// The layout parts among one object's components (elements, controllers, ignorers), found once and kept
/// until the object's component list changes. Whether a part is live (enabled, not destroyed) is asked on
/// every use, as switching a behaviour on or off does not change the list.
/// </summary>
internal sealed class LayoutComponents
{
    int version = -1;
    (Component Owner, ILayoutElement Part)[] elements = [];
    // Self controllers (fitters) first: they run before the object's other controllers.
    (Component Owner, ILayoutController Part)[] controllers = [];
    (Component Owner, ILayoutIgnorer Part)[] ignorers = [];
    bool hasGroup;

    /// <summary>The parts of <paramref name="obj"/>'s components, found again when its list changed.</summary>
    public LayoutComponents Of(SceneObject obj)
    {
        if (version == obj.ComponentsVersion) return this;
        version = obj.ComponentsVersion;
        var list = obj.Components;
        elements = Parts<ILayoutElement>(list, _ => true);
        controllers = [.. Parts<ILayoutController>(list, c => c is ILayoutSelfController), .. Parts<ILayoutController>(list, c => c is not ILayoutSelfController)];
        ignorers = Parts<ILayoutIgnorer>(list, _ => true);
        hasGroup = controllers.Any(c => c.Part is ILayoutGroup);
        return this;
    }

    static (Component, T)[] Parts<T>(IReadOnlyList<Component> list, Func<T, bool> keep) where T : class =>
        list.Where(c => c is T part && keep(part)).Select(c => (c, (T)(object)c)).ToArray();

    public bool HasLiveElement
    {
        get
        {
            foreach (var (owner, _) in elements)
                if (LayoutUtility.IsLive(owner)) return true;
            return false;
        }
    }

    public bool HasLiveController
    {
        get
        {
            foreach (var (owner, _) in controllers)
                if (LayoutUtility.IsLive(owner)) return true;
            return false;
        }
    }

    public bool HasLiveGroup
    {
        get
        {
            if (!hasGroup) return false;
            foreach (var (owner, part) in controllers)
                if (part is ILayoutGroup && LayoutUtility.IsLive(owner)) return true;
            return false;
        }
    }

    public bool IgnoresLayout
    {
        get
        {
            foreach (var (owner, part) in ignorers)
                if (part.IgnoreLayout && LayoutUtility.IsLive(owner)) return true;
            return false;
        }
    }

    /// <summary>The live elements' first layout step on one axis.</summary>
    public void CalculateInput(int axis)
    {
        foreach (var (owner, part) in elements)
        {
            if (!LayoutUtility.IsLive(owner)) continue;
            if (axis == 0) part.CalculateLayoutInputHorizontal();
            else part.CalculateLayoutInputVertical();
        }
    }

    /// <summary>The live controllers' second step on one axis, self controllers first.</summary>
    public void SetLayout(int axis)
    {
        foreach (var (owner, part) in controllers)
        {
            if (!LayoutUtility.IsLive(owner)) continue;
            if (axis == 0) part.SetLayoutHorizontal();
            else part.SetLayoutVertical();
        }
    }

    /// <summary>The elements in component order, live or not.</summary>
    public ReadOnlySpan<(Component Owner, ILayoutElement Part)> Elements => elements;
}
