/*
 * Builds each toast from scene objects: a root canvas, a dark panel under it and a text inside the
 * panel. The root is remembered in a slot of the current engine context, so the next call can find
 * and destroy it before building its own. A timed destroy ends the toast without clearing the
 * slot, which is why the Shown property also checks that the object is alive.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.UI;

/// <summary>A toast on the desktop: a short line over everything near the bottom of the window, gone after a while; a new one replaces it.</summary>
internal static class DesktopToast
{
    /// <summary>How long a toast stays, in seconds (a phone's short toast).</summary>
    internal const float Seconds = 2f;

    const int FontSize = 28;
    static readonly Vector2 PanelSize = new(900, 64);
    static readonly Vector2 PanelOffset = new(0, 120);

    sealed class State
    {
        public SceneObject? Shown;
    }

    /// <summary>The toast on screen, or null.</summary>
    internal static SceneObject? Shown => EngineContext.Current.Slot<State>().Shown is { } shown && EngineObject.IsAlive(shown) ? shown : null;

    public static void Show(string text)
    {
        var state = EngineContext.Current.Slot<State>();
        EngineObject.Destroy(state.Shown);
        var toast = state.Shown = new SceneObject("Toast", typeof(RectTransform), typeof(Canvas));
        Scenes.DontDestroyOnLoad(toast);
        var canvas = toast.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        // The highest short value, so other canvases sort below the toast.
        canvas.SortingOrder = short.MaxValue;

        var panel = new SceneObject("Panel", typeof(RectTransform));
        var panelRect = (RectTransform)panel.Transform;
        panelRect.SetParent(toast.Transform, false);
        // Pinned to the bottom centre: the panel's lower edge sits 120 units up and its upper edge
        // at 184.
        panelRect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), PanelSize, PanelOffset);
        var background = panel.AddComponent<Image>();
        background.Color = new Color(0.1f, 0.1f, 0.1f, 0.85f);
        // Neither the panel nor the text takes raycasts, so touches reach the UI underneath.
        background.RaycastTarget = false;

        var label = new SceneObject("Text", typeof(RectTransform), typeof(Text));
        var labelRect = (RectTransform)label.Transform;
        labelRect.SetParent(panelRect, false);
        labelRect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var caption = label.GetComponent<Text>()!;
        caption.Font = Resources.Load<Font>(FPS.FontPath);
        caption.FontSize = FontSize;
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.Color = Color.White;
        caption.RaycastTarget = false;
        caption.Value = text;

        EngineObject.Destroy(toast, Seconds);
    }
}
