using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// The base of a battle mode: enabled, paused and over states, per-frame updaters walked while enabled,
/// and the way back to the main scene. Subclasses fill in the battles and stages.
/// </summary>
public class BattlePlay : IUpdate
{
    const string MainScene = "MainScene";

    /// <summary>The map's scene object.</summary>
    public SceneObject? Map;

    protected stage? stageConfig;
    protected bool enabled;
    protected bool isOver;
    protected Vector2 cameraSize;
    protected List<IUpdate> updaters = [];

    // The walk's copy of the updaters, reused from frame to frame.
    readonly List<IUpdate> walk = [];

    public stage? StageConfig => stageConfig;

    public bool IsEnabled => enabled;

    public bool IsOver { get => isOver; set => isOver = value; }

    /// <summary>The main camera's view in world units (width, height), taken by <see cref="Init"/>.</summary>
    public Vector2 CameraSize => cameraSize;

    public virtual void OnLateUpdate(float deltaTime) { }

    public virtual void NextBattle(int index, float delay) { }

    public virtual void Init()
    {
        if (Camera.Main is { } camera)
            cameraSize = new Vector2(2 * camera.OrthographicSize * camera.Aspect, 2 * camera.OrthographicSize);
        updaters = [];
        StartGame();
    }

    protected virtual void LoadComplete() => Init();

    /// <summary>Resumes, disposes the battle and goes back to the main scene, then runs <see cref="OnExitBattle"/>.</summary>
    public virtual void ExitBattle()
    {
        ResumeGame();
        Dispose();
        SceneManager.Instance.GotoScene(MainScene, OnExitBattle);
    }

    public virtual void StartGame()
    {
        enabled = true;
        isOver = false;
    }

    /// <summary>Updates every updater there was when the pass began; one that adds or removes updaters changes the next pass.</summary>
    public virtual void OnUpdate(float deltaTime)
    {
        if (!enabled) return;
        walk.Clear();
        walk.AddRange(updaters);
        foreach (var updater in walk) updater.OnUpdate(deltaTime);
        walk.Clear();
    }

    public virtual void ResetGame()
    {
        Time.TimeScale = 1;
        enabled = true;
    }

    public virtual void StartBattle(int index, SceneObject? battle) { }

    public virtual void Dispose() { }

    public virtual void NextStage() => Dispose();

    public virtual void EndGame()
    {
        enabled = false;
        isOver = true;
    }

    /// <summary>Runs once the main scene has been entered after <see cref="ExitBattle"/>.</summary>
    protected virtual void OnExitBattle() { }

    public virtual void ResumeGame() => enabled = true;

    public virtual void PauseGame() => enabled = false;
}
