using Engine;
using Engine.UI;

/// <summary>
/// Turns a horizontal scroll view into pages that snap into place after a drag. Each handler is a single
/// callback: assigning one replaces the previous one.
/// </summary>
public class PageView : ScriptBehaviour, IBeginDragHandler, IEndDragHandler
{
    // Past this share of the snap the move counts as complete; at 1 it has arrived.
    const float CompleteShare = 0.4f;

    /// <summary>Called with the new page index whenever the current page changes to a different index.</summary>
    public Action<int>? OnPageChanged;

    /// <summary>Called once per snap, when the snap movement is nearly finished, with the current and the previous page.</summary>
    public Action<int, int>? OnMoveComplete;

    /// <summary>Speed factor of the snap movement.</summary>
    public float smooting = 4f;

    /// <summary>How far the drag's momentum carries the target page.</summary>
    public float sensitivity;

    ScrollView? scrollView;
    readonly List<float> pagePositions = new();
    int currentPage = -1, previousPage = -1;
    float targetPosition, dragStartPosition, elapsed;
    bool isDragging, isStarted;
    bool moveCompleteSent = true, hasArrived = true;

    protected override void Start()
    {
        scrollView = GetComponent<ScrollView>();
        var content = scrollView?.Content;
        if (scrollView is null || content is null)
        {
            Log.Error($"PageView on '{Name}' needs a scroll view with its content on its object");
            return;
        }
        var w = ((RectTransform)Transform).Rect.Width;
        var n = content.ChildCount;
        foreach (var child in content.Children)
            (child as RectTransform)?.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w);
        content.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w * n);
        var contentWidth = content.Rect.Width;
        pagePositions.Clear();
        pagePositions.Add(0);
        for (var i = 1; i < n - 1; i++) pagePositions.Add(w * i / (contentWidth - w));
        pagePositions.Add(1);
        scrollView.HorizontalNormalizedPosition = 0;
        isStarted = true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDragging = true;
        dragStartPosition = Position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var p = Position;
        var target = Math.Clamp(p + (p - dragStartPosition) * sensitivity, 0f, 1f);
        var nearest = 0;
        for (var i = 1; i < pagePositions.Count; i++)
            if (MathF.Abs(pagePositions[i] - target) < MathF.Abs(pagePositions[nearest] - target)) nearest = i;
        MoveTo(nearest);
    }

    /// <summary>Snaps to page <paramref name="page"/>; a page out of range is a warning and changes nothing.</summary>
    public void pageTo(int page)
    {
        if (page < 0 || page >= pagePositions.Count)
        {
            Log.Warning("页码不存在");
            return;
        }
        MoveTo(page);
    }

    void MoveTo(int page)
    {
        if (pagePositions.Count == 0) return;
        ChangePage(page);
        isDragging = false;
        elapsed = 0;
        moveCompleteSent = false;
        hasArrived = false;
        targetPosition = pagePositions[page];
    }

    void ChangePage(int page)
    {
        if (page == currentPage) return;
        previousPage = currentPage;
        currentPage = page;
        OnPageChanged?.Invoke(page);
    }

    protected override void Update()
    {
        if (!isStarted || isDragging || hasArrived || scrollView is null) return;
        elapsed += Time.DeltaTime;
        var share = elapsed * smooting;
        scrollView.HorizontalNormalizedPosition = EngineMath.Lerp(Position, targetPosition, share);
        if (share > CompleteShare && !moveCompleteSent)
        {
            moveCompleteSent = true;
            OnMoveComplete?.Invoke(currentPage, previousPage);
        }
        if (share >= 1) hasArrived = true;
    }

    float Position => scrollView?.HorizontalNormalizedPosition ?? 0;
}
