using System.Globalization;
using Engine;
using Engine.UI;

namespace X;

/// <summary>
/// The screen shown from the first frame until the content is ready: a caption, a progress bar over its
/// background and a version text, all assigned in the scene. The start-up, the remote configuration and
/// the hot update drive it through <see cref="GetInstance"/>; while the network is set up and the version
/// is checked, the bar glides toward its target. Main thread only.
/// </summary>
public class GameUpdaterLoading : ScriptBehaviour
{
    public enum UpdateState
    {
        None = 0,
        INIT_NET = 1,
        CHECK_VERSION = 2,
        LOAD_RESOURCE = 3,
        LOAD_COMPLETE = 4,
    }

    internal const string InitNetCaption = "Initializing network...";
    internal const string LoadingCaption = "Loading";
    internal const string CompleteCaption = "Loading complete";
    internal const string DownloadCaption = "Download progress：{0}MB/{1}MB";

    // The gliding bar covers 1/r of the way per second, r drawn anew each frame from this range.
    const int GlideMin = 6, GlideMax = 15;

    sealed class State
    {
        public GameUpdaterLoading? Instance;
    }

    /// <summary>The root of the screen; destroyed by <see cref="Dispose"/>.</summary>
    public SceneObject? MainView;

    /// <summary>The bar; its layout rectangle is resized.</summary>
    public Image? Progress;

    public Text? LoadingInfo;

    public Text? Version;

    /// <summary>The bar's background.</summary>
    public SceneObject? JinduBg;

    public SceneObject? LoadState;

    public SceneObject? LoadingAni;

    public SceneObject? AnchorBL;

    /// <summary>The width of the full bar.</summary>
    public float ProgressWid;

    /// <summary>The bar's height; replaced by the bar's own height at the first <see cref="ShowView"/>.</summary>
    public float ProgressHeight;

    public UpdateState CurrentState = UpdateState.None;

    /// <summary>The bar's layout rectangle, taken at the first <see cref="ShowView"/>.</summary>
    public RectTransform? ProgressRect;

    /// <summary>The width toward which the bar glides.</summary>
    public float ProgressTarget;

    /// <summary>The screen, or null before its component exists.</summary>
    public static GameUpdaterLoading? GetInstance() => EngineContext.Current.Slot<State>().Instance;

    protected override void Awake() => EngineContext.Current.Slot<State>().Instance = this;

    protected override void Update()
    {
        if (CurrentState is not (UpdateState.INIT_NET or UpdateState.CHECK_VERSION) || !IsAlive(ProgressRect)) return;
        var r = EngineRandom.Range(GlideMin, GlideMax + 1);
        SetBarWidth(EngineMath.Lerp(ProgressRect.SizeDelta.X, ProgressTarget, Time.DeltaTime / r));
    }

    public void ShowView(UpdateState state)
    {
        if (ProgressRect is null && IsAlive(Progress))
        {
            ProgressRect = Progress.RectTransform;
            ProgressHeight = ProgressRect.Rect.Height;
        }
        CurrentState = state;
        switch (state)
        {
            case UpdateState.INIT_NET:
                SetBarWidth(0);
                SetCaption(InitNetCaption);
                Show(JinduBg);
                break;
            case UpdateState.CHECK_VERSION:
                SetBarWidth(0);
                SetCaption(LoadingCaption);
                Show(JinduBg);
                break;
            case UpdateState.LOAD_RESOURCE:
                SetCaption(LoadingCaption);
                Show(JinduBg);
                break;
            case UpdateState.LOAD_COMPLETE:
                SetCaption(CompleteCaption);
                break;
        }
    }

    /// <summary>
    /// Sets the bar's target to <paramref name="current"/>/<paramref name="total"/> of the full width (at most
    /// full); immediate sets the bar there now and ends the gliding. A total of 0 changes nothing.
    /// </summary>
    public void UpdateProgress(float current, float total, bool immediate)
    {
        if (total == 0) return;
        ProgressTarget = Math.Min(current / total, 1f) * ProgressWid;
        if (!immediate) return;
        SetBarWidth(ProgressTarget);
        CurrentState = UpdateState.None;
    }

    /// <summary>Shows the downloaded share of <paramref name="totalMB"/> on the bar (not clamped) and in the caption.</summary>
    public void SetProgress(float doneMB, float totalMB)
    {
        if (totalMB != 0) SetBarWidth(doneMB / totalMB * ProgressWid);
        SetCaption(string.Format(CultureInfo.InvariantCulture, DownloadCaption, MB(doneMB), MB(totalMB)));
    }

    public void SetVersion(string version)
    {
        if (IsAlive(Version)) Version.Value = "res" + version;
    }

    public void CloseView()
    {
        if (IsAlive(MainView)) Dispose();
    }

    /// <summary>Destroys the view at the end of the frame and lets go of its parts; the component stays.</summary>
    public void Dispose()
    {
        if (!IsAlive(MainView)) return;
        Util.Destroy(MainView, 0f);
        LoadingInfo = null;
        Version = null;
        MainView = null;
        Progress = null;
    }

    void SetBarWidth(float width)
    {
        if (IsAlive(ProgressRect)) GameTools.SetSizeDelta(ProgressRect, width, ProgressHeight);
    }

    void SetCaption(string text)
    {
        if (IsAlive(LoadingInfo)) LoadingInfo.Value = text;
    }

    static string MB(float value) => value.ToString("F2", CultureInfo.InvariantCulture);

    static void Show(SceneObject? part)
    {
        if (IsAlive(part)) part.SetActive(true);
    }
}
