using Engine;

/// <summary>Hands its <see cref="Target"/> to the lightning chains on its object and under it, at creation and whenever it is enabled.</summary>
public class LineTargetSet : ScriptBehaviour
{
    public SceneObject? Target;

    LineRChainLightning[] chains = [];

    protected override void Awake()
    {
        if (IsAlive(Target)) SetTarget();
    }

    protected override void OnEnable()
    {
        if (IsAlive(Target)) SetTarget();
    }

    /// <summary>Every active chain on the object or under it takes <see cref="Target"/>.</summary>
    public void SetTarget()
    {
        if (!IsAlive(Target)) return;
        chains = SceneObject.GetComponentsInChildren<LineRChainLightning>();
        foreach (var chain in chains) chain.Target = Target;
    }

    /// <summary>Takes the target back from the chains it was handed to, then forgets it.</summary>
    public void Dispose()
    {
        if (chains.Length > 0 && Target is not null)
            foreach (var chain in chains)
                if (IsAlive(chain)) chain.Target = null;
        Target = null;
    }
}
