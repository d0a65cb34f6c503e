using Engine;

/// <summary>The empty pre-load: loads nothing, only animates the progress from 0 to 1 in random steps of 1 to 3 fiftieths.</summary>
public class NothingPreLoad : PreLoadBase
{
    public NothingPreLoad() => totalCount = 50;

    public override void Start()
    {
        IsStart = true;
        Send(NotificationNames.ShowView, ShowViewBody());
    }

    public override void Update()
    {
        if (!IsStart) return;
        loadedCount += EngineRandom.Range(1, 4);
        SetProgress(loadedCount / totalCount);
        if (progress >= 1) OnLoadFinish();
    }
}
