using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Short floating text tips in a corner of the screen: a new tip slides in from the corner's edge at one
/// unit a frame and pushes the older ones away; the oldest goes once it has travelled past the height of
/// the list. The tips live in "TipsContainer/Content" under the UI root canvas.
/// </summary>
public class TipsListManager : ScriptBehaviour
{
    const string ContainerName = "TipsContainer", ContentName = "Content";
    const float TravelPerFrame = 1f;

    sealed class State
    {
        public TipsListManager? Instance;
    }

    /// <summary>The tips list created last.</summary>
    public static TipsListManager? instance
    {
        get => EngineContext.Current.Slot<State>().Instance;
        set => EngineContext.Current.Slot<State>().Instance = value;
    }

    RectTransform? tipsContainer;
    RectTransform? rootRect;
    readonly List<RectTransform> tips = new();
    float spacing;
    Vector2 itemSize;
    bool topAnchored = true;
    float pendingScroll;
    float maxOffset;
    RectTransform? itemTemplate;

    /// <summary>The container's child "Content", which holds the tips.</summary>
    RectTransform? content => IsAlive(tipsContainer) ? tipsContainer.Find(ContentName) as RectTransform : null;

    protected override void Awake() => instance = this;

    /// <summary>
    /// Clears the list and prepares it for tips copied from <paramref name="template"/> in the corner
    /// <paramref name="position"/>: at most <paramref name="maxCount"/> fit its height, <paramref name="spacing"/> apart.
    /// </summary>
    public void CreateTipsList(RectTransform? template, TipsListPosition position, int maxCount, float spacing)
    {
        var container = Container();
        if (container is null)
        {
            Log.Error("找不到根Canvas来创建TipsContainer");
            return;
        }
        if (maxCount <= 0 || template is null)
        {
            Log.Error("请输入合法的参数");
            return;
        }
        Clear();
        this.spacing = spacing;
        itemTemplate = template;
        itemSize = template.Rect.Size;
        maxOffset = itemSize.Y * maxCount + spacing * (maxCount - 1);

        Vector2? corner = position switch
        {
            TipsListPosition.TopLeft => new Vector2(0, 1),
            TipsListPosition.TopRight => new Vector2(1, 1),
            TipsListPosition.BottomLeft => new Vector2(0, 0),
            TipsListPosition.BottomRight => new Vector2(1, 0),
            _ => null,
        };
        if (corner is { } c)
        {
            container.AnchorMin = container.AnchorMax = container.Pivot = c;
            topAnchored = c.Y == 1;
        }
        container.AnchoredPosition = Vector2.Zero;
        var size = new Vector2(itemSize.X, maxOffset);
        container.SizeDelta = size;
        content!.SizeDelta = size;
    }

    /// <summary>Shows a new tip with <paramref name="text"/> in the first text widget of a copy of the template.</summary>
    public void AddTips(string text)
    {
        if (Container() is null)
        {
            Log.Error("找不到Canvas Root来创建TipsContainer");
            return;
        }
        if (!IsAlive(itemTemplate))
        {
            Log.Error("AddTips失败，没有设置Item Prefab，是否此前没有调用CreateTipsList？");
            return;
        }
        var tip = (RectTransform)Instantiate(itemTemplate.SceneObject).Transform;
        // Templates are often kept switched off; the copy is meant to be seen.
        tip.SceneObject.SetActive(true);
        AddItem(tip, 0);
        if (tip.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = text;
    }

    /// <summary>Puts <paramref name="tip"/> at the list's outer edge, beyond the newest tip; the float is not used.</summary>
    public void AddItem(RectTransform tip, float unused)
    {
        ArgumentNullException.ThrowIfNull(tip);
        tip.SetParent(content, false);
        var corner = topAnchored ? new Vector2(0, 1) : Vector2.Zero;
        tip.AnchorMin = tip.AnchorMax = tip.Pivot = corner;
        var sign = topAnchored ? 1f : -1f;
        var y = tips.Count == 0 ? sign * itemSize.Y : tips[^1].AnchoredPosition.Y + sign * (itemSize.Y + spacing);
        tip.AnchoredPosition = new Vector2(0, y);
        tips.Add(tip);
        pendingScroll += itemSize.Y + spacing;
    }

    /// <summary>Empties the list and forgets its spacing, tip size, height and template.</summary>
    public void Clear()
    {
        ClearList();
        spacing = 0;
        itemSize = Vector2.Zero;
        maxOffset = 0;
        itemTemplate = null;
    }

    /// <summary>Destroys every tip.</summary>
    public void ClearList()
    {
        foreach (var tip in tips)
            if (IsAlive(tip)) Destroy(tip.SceneObject);
        tips.Clear();
        pendingScroll = 0;
    }

    protected override void Update()
    {
        if (pendingScroll <= 0) return;
        var step = Math.Min(TravelPerFrame, pendingScroll);
        pendingScroll -= step;
        var move = new Vector2(0, topAnchored ? -step : step);
        foreach (var tip in tips)
            if (IsAlive(tip)) tip.AnchoredPosition += move;
        // At most one tip leaves a frame: the oldest, once past the list's height.
        if (tips.Count > 0 && (!IsAlive(tips[0]) || Math.Abs(tips[0].AnchoredPosition.Y) >= maxOffset))
        {
            if (IsAlive(tips[0])) Destroy(tips[0].SceneObject);
            tips.RemoveAt(0);
        }
    }

    /// <summary>The container, made under the root canvas on first need; null, logged, without a root canvas.</summary>
    RectTransform? Container()
    {
        if (IsAlive(tipsContainer)) return tipsContainer;
        rootRect = UIManager.Instance.UIROOT as RectTransform;
        if (!IsAlive(rootRect))
        {
            Log.Error("Canvas Root not found");
            return null;
        }
        tipsContainer = (RectTransform)new SceneObject(ContainerName, typeof(RectTransform)) { Layer = rootRect.SceneObject.Layer }.Transform;
        tipsContainer.SetParent(rootRect, false);
        var inner = (RectTransform)new SceneObject(ContentName, typeof(RectTransform)) { Layer = rootRect.SceneObject.Layer }.Transform;
        inner.SetParent(tipsContainer, false);
        var top = new Vector2(0.5f, 1);
        inner.AnchorMin = inner.AnchorMax = inner.Pivot = top;
        inner.AnchoredPosition = Vector2.Zero;
        return tipsContainer;
    }
}
