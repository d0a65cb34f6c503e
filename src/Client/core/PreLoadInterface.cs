/// <summary>
/// A scene switch's pre-load object: it keeps the loading view up while it fetches what the scene needs and
/// calls <see cref="SceneManager.PreLoadComplete"/> when done. The switch calls <see cref="Start"/> once,
/// <see cref="Update"/> every frame while it holds the object, and <see cref="Destroy"/> after completion.
/// </summary>
public interface PreLoadInterface
{
    void Update();

    void Start();

    void SetProgress(float progress);

    void SetTips(string tips);

    void OnLoadFinish();

    void Destroy();
}
