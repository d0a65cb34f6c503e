/*
 * Keeps a list of options and the index of the chosen one, mirrors that option in the caption, and
 * builds a popup on demand. Show creates the blocker first and then clones the template, making
 * one item per option; picking an item sets Value and calls Hide, as clicking the blocker does
 * without the change of value. Changes of the index go through Set, apart from ClearOptions, which
 * resets it silently. The popup exists only while open and hangs under the root canvas, so Hide
 * has to destroy it explicitly.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Shows the chosen option in its caption; clicking it opens a list built from <see cref="Template"/>
/// (an inactive object holding one item with a toggle), one item per option, drawn above everything,
/// with a screen-wide blocker behind it that closes the list when clicked.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>One choice: a text and an optional picture.</summary>
    [Serializable]
    public sealed class OptionData
    {
        public string Text = "";
        public Sprite? Image;

        public OptionData() { }

        public OptionData(string text, Sprite? image = null)
        {
            Text = text;
            Image = image;
        }
    }

    /// <summary>The sorting order of an open list, above every view.</summary>
    public const int ListSortingOrder = 30000;

    [Serialized] RectTransform? template;
    [Serialized] Text? captionText;
    [Serialized] Image? captionImage;
    [Serialized] Text? itemText;
    [Serialized] Image? itemImage;
    [Serialized] List<OptionData> options = new();
    [Serialized] int value;

    /// <summary>
    /// Both are set by Show and cleared by Hide.
    /// </summary>
    SceneObject? list, blocker;

    public UIEvent<int> OnValueChanged { get; set; } = new();

    public RectTransform? Template { get => template; set => template = value; }
    public Text? CaptionText { get => captionText; set { captionText = value; RefreshShownValue(); } }
    public Image? CaptionImage { get => captionImage; set { captionImage = value; RefreshShownValue(); } }
    /// <summary>
    /// Unlike the caption parts, the item parts are read only when Show builds the list, so
    /// assigning one refreshes nothing.
    /// </summary>
    public Text? ItemText { get => itemText; set => itemText = value; }
    public Image? ItemImage { get => itemImage; set => itemImage = value; }

    public List<OptionData> Options
    {
        get => options;
        set { options = value ?? new(); RefreshShownValue(); }
    }

    /// <summary>The index of the chosen option (clamped to the options).</summary>
    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>
    /// The list lives outside this object and can be destroyed with its canvas, leaving a reference
    /// that is not null; hence the second test.
    /// </summary>
    public bool IsExpanded => list is not null && IsAlive(list);

    public void SetValueWithoutNotify(int input) => Set(input, false);

    void Set(int input, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; with none the index is 0.
        var v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        // The caption is refreshed even for the same index, since the option behind it may have
        // changed, but no event is raised.
        if (v == value) { RefreshShownValue(); return; }
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        options.AddRange(texts.Select(t => new OptionData(t)));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> data)
    {
        options.AddRange(data);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<Sprite> images)
    {
        options.AddRange(images.Select(i => new OptionData("", i)));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // Options hands out the list itself, so it can shrink without the index following; an
        // index past its end shows a blank caption.
        var option = value >= 0 && value < options.Count ? options[value] : null;
        if (captionText is not null) captionText.Value = option?.Text ?? "";
        if (captionImage is not null)
        {
            captionImage.Sprite = option?.Image;
            captionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) Show();
    }

    public void OnSubmit(BaseEventData eventData) => Show();

    public void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Opens the list of options (nothing happens without a template with an item toggle).</summary>
    public void Show()
    {
        // The check for an open list keeps a second click from building another list and blocker
        // over the first.
        if (!IsActive() || !IsInteractable() || IsExpanded) return;
        if (template is null)
        {
            Log.Error($"dropdown '{Name}' has no template to show its options with");
            return;
        }
        var item = template.SceneObject.GetComponentInChildren<Toggle>(includeInactive: true);
        if (item is null)
        {
            Log.Error($"dropdown '{Name}': its template '{template.Name}' holds no item with a toggle");
            return;
        }
        // Without a canvas above it, the dropdown itself becomes the parent of the popup.
        var root = Canvas.Nearest(Transform)?.RootCanvas.Transform ?? Transform;
        blocker = CreateBlocker(root);
        // The clone starts beside the template and is then moved with its world placement kept, so
        // the list opens where the template sits.
        list = Instantiate(template.SceneObject, template.Parent, false);
        list.Name = "Dropdown List";
        list.Transform.SetParent(root, true);
        var canvas = list.GetComponent<Canvas>() ?? list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        if (list.GetComponent<GraphicHitTester>() is null) list.AddComponent<GraphicHitTester>();
        // The path found in the template leads to the matching item in the clone, which has to be
        // filled instead of the template.
        var itemPath = PathBelow(template, item.Transform);
        var listItem = string.IsNullOrEmpty(itemPath) ? list : list.Transform.Find(itemPath)!.SceneObject;
        for (var i = 0; i < options.Count; i++) AddItem(listItem, i, PathBelow(item.Transform, itemText?.Transform), PathBelow(item.Transform, itemImage?.Transform));
        // The cloned item served only as the pattern for the copies, so it is hidden once they
        // exist. The list is shown last, with its items already filled.
        listItem.SetActive(false);
        list.SetActive(true);
    }

    void AddItem(SceneObject prototype, int index, string? textPath, string? imagePath)
    {
        var copy = Instantiate(prototype, prototype.Transform.Parent, false);
        copy.Name = $"Item {index}: {options[index].Text}";
        copy.SetActive(true);
        // A null path means the text is not part of the item, and the copy keeps what the template
        // had.
        if (textPath is not null && copy.Transform.Find(textPath)?.SceneObject.GetComponent<Text>() is { } t) t.Value = options[index].Text;
        if (imagePath is not null && copy.Transform.Find(imagePath)?.SceneObject.GetComponent<Image>() is { } img)
        {
            img.Sprite = options[index].Image;
            img.Enabled = options[index].Image is not null;
        }
        var toggle = copy.GetComponent<Toggle>()!;
        // The current option is marked silently, before the listener is added, so building the
        // list selects nothing and does not close it.
        toggle.SetIsOnWithoutNotify(index == value);
        // The index is this call's own parameter, so each listener keeps its own number. The
        // toggle's new state is ignored: switching off the item already chosen also closes the
        // list, without a change event.
        toggle.OnValueChanged.AddListener(_ => { Value = index; Hide(); });
    }

    /// <summary>The path of <paramref name="target"/> below <paramref name="root"/> ("" for the root itself), or null.</summary>
    static string? PathBelow(Transform root, Transform? target)
    {
        if (target is null || !target.IsChildOf(root)) return null;
        var names = new List<string>();
        // The walk goes upwards, so names are inserted in front: a Label inside Item gives
        // "Item/Label".
        for (var t = target; t != root; t = t.Parent!) names.Insert(0, t.SceneObject.Name);
        return string.Join('/', names);
    }

    SceneObject CreateBlocker(Transform root)
    {
        var obj = new SceneObject("Blocker", typeof(RectTransform), typeof(Canvas), typeof(GraphicHitTester), typeof(Image), typeof(Button));
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(root, false);
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var canvas = obj.GetComponent<Canvas>()!;
        canvas.OverrideSorting = true;
        // One below the list, 29999, so that the items stay in front of the blocker while
        // everything of lower order lies behind it.
        canvas.SortingOrder = ListSortingOrder - 1;
        // The image gives the pointer something to hit; its clear colour keeps it unseen.
        obj.GetComponent<Image>()!.Color = Color.Clear;
        obj.GetComponent<Button>()!.OnClick.AddListener(Hide);
        return obj;
    }

    public void Hide()
    {
        if (list is not null) Destroy(list);
        if (blocker is not null) Destroy(blocker);
        // Clearing the references makes IsExpanded false at once, and calling Hide with nothing
        // open does nothing.
        list = blocker = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        // The popup is not a child of this object, so it would stay on screen if the dropdown were
        // disabled without closing it.
        Hide();
        base.OnDisable();
    }
}
