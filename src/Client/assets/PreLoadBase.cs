using Engine;

/// <summary>
/// What the pre-load objects share: the loading view opened and fed through "SHOW_VIEW" and "Set_Progress"
/// to the module "GameLoading", and the hand-back to the scene switch when done.
/// </summary>
public abstract class PreLoadBase : PreLoadInterface
{
    /// <summary>True while the object works; false before and after.</summary>
    public bool IsStart;

    /// <summary>The last progress value sent.</summary>
    protected internal float progress;

    protected internal float loadedCount;

    protected internal float totalCount;

    /// <summary>The body of "SHOW_VIEW" from the full-screen preloaders: the integer 0 and an empty value.</summary>
    protected static List<object?> ShowViewBody() => [0, null];

    public abstract void Start();

    public abstract void Update();

    /// <summary>Keeps the value and sends it to the loading view.</summary>
    public virtual void SetProgress(float value)
    {
        progress = value;
        Send(NotificationNames.SetProgress, value);
    }

    public void SetTips(string tips) { }

    public virtual void OnLoadFinish()
    {
        IsStart = false;
        progress = 0;
        SceneManager.Instance.PreLoadComplete();
    }

    public void Destroy() { }

    protected static void Send(string notification, object? body) =>
        UIManager.Instance.SendNotification(ConstModName.GAME_LOADING_MOD, notification, body, 0);
}
