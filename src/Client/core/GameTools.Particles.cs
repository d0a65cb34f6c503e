using Engine;
using Engine.Particles;

public static partial class GameTools
{
    /// <summary>Every particle system under <paramref name="obj"/> (inactive ones included) loses its particles and starts its time at 0.</summary>
    public static void ResetParticleSystem(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var system in obj.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.Clear(withChildren: true);
            system.Time = 0f;
        }
    }
}
