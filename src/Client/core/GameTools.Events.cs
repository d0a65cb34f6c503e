using Engine.UI;
using Lua;

public static partial class GameTools
{
    /// <summary>Adds a value-changed handler that calls <paramref name="function"/> without arguments.</summary>
    public static void AddCallbackToSlider(Slider slider, [Kept] object function)
    {
        ArgumentNullException.ThrowIfNull(slider);
        slider.OnValueChanged.AddListener(new ScriptHandlerRecord(function, slider).OnValueChanged);
    }

    /// <summary>Adds a value-changed handler that calls <paramref name="function"/> with the normalised scroll position.</summary>
    public static void AddScrollRectListener(ScrollView scrollView, [Kept] object function)
    {
        ArgumentNullException.ThrowIfNull(scrollView);
        scrollView.OnValueChanged.AddListener(new ScriptHandlerRecord(function, scrollView).OnScrollChanged);
    }

    /// <summary>Adds a value-changed handler that calls <paramref name="function"/> with the new text.</summary>
    public static void AddInputFieldListener(InputField inputField, [Kept] object function)
    {
        ArgumentNullException.ThrowIfNull(inputField);
        inputField.OnValueChanged.AddListener(new ScriptHandlerRecord(function, inputField).OnTextChanged);
    }

    /// <summary>Sets the page-changed handler (replacing any previous one) to call <paramref name="function"/> with the new page.</summary>
    public static void AddPageViewEvent(PageView pageView, [Kept] object function)
    {
        ArgumentNullException.ThrowIfNull(pageView);
        ScriptHandlerRecord.ReleaseHandler(pageView.OnPageChanged);
        pageView.OnPageChanged = new ScriptHandlerRecord(function, pageView).OnPageChanged;
    }

    /// <summary>Sets the move-complete handler (replacing any previous one) to call <paramref name="function"/> with the current and the previous page.</summary>
    public static void AddPageViewMoveEvent(PageView pageView, [Kept] object function)
    {
        ArgumentNullException.ThrowIfNull(pageView);
        ScriptHandlerRecord.ReleaseHandler(pageView.OnMoveComplete);
        pageView.OnMoveComplete = new ScriptHandlerRecord(function, pageView).OnMoveComplete;
    }
}
