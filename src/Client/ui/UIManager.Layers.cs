using System.Numerics;
using Engine;
using Engine.UI;

public partial class UIManager
{
    /// <summary>The distance between the sorting orders of two canvases in a layer.</summary>
    const int orderStep = 20;

    static readonly UILayer[] LayerValues = Enum.GetValues<UILayer>();

    /// <summary>The name of the first canvas listed in layer UI when a canvas was last added to it.</summary>
    public string? PreOpenModuleName;

    // The order the next canvas put into a layer receives; every layer, NONE included, starts at its own value.
    readonly Dictionary<UILayer, int> layerNextOrder = LayerValues.ToDictionary(v => v, v => (int)v);

    // The canvases placed in each layer, oldest first; layers in the order they were first used, which is
    // the order RemoveChild searches them in.
    readonly OrderedDictionary<UILayer, List<Canvas>> layerCanvases = new();

    void InitLayers()
    {
        foreach (var scene in Scenes.Loaded)
            if (!scene.IsPersistent) CreateSceneUILayer(scene.Name, true);
        foreach (var layer in LayerValues) layerNextOrder[layer] = (int)layer;
        layerCanvases.Clear();
    }

    /// <summary>The sorting order the next canvas put into <paramref name="layer"/> receives.</summary>
    internal int NextOrder(UILayer layer) => layerNextOrder[layer];

    /// <summary>
    /// Places the view on top of the layer under the active scene's UI root. A view already listed keeps its
    /// orders unless something was stacked above it since; then it moves to the top with its child canvases.
    /// </summary>
    public void AddChild(SceneObject view, UILayer layer)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!layerCanvases.TryGetValue(layer, out var list)) layerCanvases.Add(layer, list = []);
        if (!view.ActiveSelf) view.SetActive(true);
        var (canvas, rect) = ViewParts(view);
        EnsureSceneRoot(Scenes.Active.Name);
        DropDestroyed(list);
        if (list.Contains(canvas))
        {
            var top = GetCanvasOrder(canvas);
            Place(view, rect);
            if (top + orderStep >= layerNextOrder[layer]) return;
            list.Remove(canvas);
            NotePreOpen(layer, list);
            var children = ChildCanvases(view);
            // Re-showing never compacts by itself: before the orders climb into the next layer, renumber this one.
            if (layerNextOrder[layer] + orderStep * children.Count >= NextLayerBase(layer)) Renumber(layer, list);
            GiveNextOrder(canvas, layer);
            foreach (var child in children) GiveNextOrder(child, layer);
            list.Add(canvas);
            return;
        }
        view.Layer = Layers.UI;
        Place(view, rect);
        NotePreOpen(layer, list);
        list.Add(canvas);
        Stack(canvas, layer);
        foreach (var child in ChildCanvases(view)) Stack(child, layer);
    }

    /// <summary>Takes the view out of its layer (renumbering what stays) and deactivates it.</summary>
    public void RemoveChild(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var canvas = view.GetComponent<Canvas>();
        if (canvas is not null && ListingLayer(canvas) is { } listed && listed.Layer != UILayer.NONE)
        {
            var (layer, list) = listed;
            if (canvas.SortingOrder < layerNextOrder[layer] - 1)
            {
                list.Remove(canvas);
                Renumber(layer, list);
            }
            else
            {
                layerNextOrder[layer] -= orderStep * ChildCanvases(view).Count;
                layerNextOrder[layer] -= orderStep;
                list.Remove(canvas);
            }
        }
        view.SetActive(false);
    }

    (UILayer Layer, List<Canvas> List)? ListingLayer(Canvas canvas)
    {
        foreach (var (layer, list) in layerCanvases)
        {
            DropDestroyed(list);
            if (list.Contains(canvas)) return (layer, list);
        }
        return null;
    }

    static (Canvas Canvas, RectTransform Rect) ViewParts(SceneObject view) =>
        (view.GetComponent<Canvas>() ?? throw new ArgumentException($"view '{view.Name}' has no canvas on its root", nameof(view)),
         view.Transform as RectTransform ?? throw new ArgumentException($"view '{view.Name}' has no rectangle transform", nameof(view)));

    /// <summary>Under the active scene's UI root, at local zero and unit scale; a stretching view fills its parent.</summary>
    void Place(SceneObject view, RectTransform rect)
    {
        var (anchorMin, anchorMax) = (rect.AnchorMin, rect.AnchorMax);
        rect.SetParent(SceneRoot(Scenes.Active.Name)!.Transform, false);
        rect.LocalPosition = Vector3.Zero;
        rect.LocalScale = Vector3.One;
        if (anchorMax.X == 1 || anchorMax.Y == 1) rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
    }

    void NotePreOpen(UILayer layer, List<Canvas> list)
    {
        if (layer == UILayer.UI && list.Count > 0) PreOpenModuleName = list[0].SceneObject.Name;
    }

    void GiveNextOrder(Canvas canvas, UILayer layer)
    {
        canvas.SortingOrder = layerNextOrder[layer];
        layerNextOrder[layer] += orderStep;
    }

    /// <summary>A canvas put into a layer for the first time: its own sorting, the next order, reversed graphics hit.</summary>
    void Stack(Canvas canvas, UILayer layer)
    {
        canvas.OverrideSorting = true;
        GiveNextOrder(canvas, layer);
        if (canvas.GetComponent<GraphicHitTester>() is { } hitTester) hitTester.IgnoreReversedGraphics = false;
    }

    /// <summary>Gives the layer's canvases compact orders from its base, in list order, each followed by its child canvases.</summary>
    void Renumber(UILayer layer, List<Canvas> list)
    {
        DropDestroyed(list);
        layerNextOrder[layer] = (int)layer;
        foreach (var canvas in list)
        {
            GiveNextOrder(canvas, layer);
            foreach (var child in ChildCanvases(canvas.SceneObject)) GiveNextOrder(child, layer);
        }
    }

    /// <summary>The first order of the layer above <paramref name="layer"/>; none above the top layer.</summary>
    static int NextLayerBase(UILayer layer)
    {
        var next = int.MaxValue;
        foreach (var other in LayerValues)
            if ((int)other > (int)layer && (int)other < next) next = (int)other;
        return next;
    }

    /// <summary>The highest sorting order among the canvas and every canvas below it, inactive ones included.</summary>
    static int GetCanvasOrder(Canvas canvas)
    {
        var top = canvas.SortingOrder;
        foreach (var child in canvas.SceneObject.GetComponentsInChildren<Canvas>(true))
            top = Math.Max(top, child.SortingOrder);
        return top;
    }

    /// <summary>The canvases below the view's own (inactive ones included), ascending by their current order.</summary>
    static List<Canvas> ChildCanvases(SceneObject view)
    {
        var own = view.GetComponent<Canvas>();
        var children = view.GetComponentsInChildren<Canvas>(true).Where(c => c != own).ToList();
        children.Sort(SortCanvasByOrder);
        return children;
    }

    static int SortCanvasByOrder(Canvas a, Canvas b) => a.SortingOrder < b.SortingOrder ? -1 : a.SortingOrder > b.SortingOrder ? 1 : 0;

    static void DropDestroyed(List<Canvas> list) => list.RemoveAll(c => !IsAlive(c));
}
