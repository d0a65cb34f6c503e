/*
 * Resolves layer names through the engine and classifies unit ids purely by their sign.
 */
using Engine;

namespace X;

/// <summary>Layer numbers by fixed name (looked up on every read; -1 when undefined) and unit-kind tests.</summary>
public static class GameDefine
{
    /// <summary>
    /// Check for -1 before building a mask: C# masks the shift count, so 1 &lt;&lt; -1 sets bit 31
    /// instead of failing.
    /// </summary>
    public static int LayerSky => Layers.NameToLayer("Sky");
    public static int LayerActorBody => Layers.NameToLayer("ActorBody");
    public static int LayerActor => Layers.NameToLayer("Actor");
    public static int LayerHide => Layers.NameToLayer("Hide");
    public static int LayerMap => Layers.NameToLayer("Map");
    public static int LayerFloat => Layers.NameToLayer("Float");
    public static int LayerNgui => Layers.NameToLayer("NGUI");
    public static int LayerServer => Layers.NameToLayer("Server");
    public static int LayerTheaterNpc => Layers.NameToLayer("TheaterNpc");
    public static int LayerLight => Layers.NameToLayer("Light");

    /// <summary>
    /// An id of 0 is neither NPC nor player, so !IsNpc(id) doesn't imply IsPlayer(id).
    /// </summary>
    public static bool IsNpc(int id) => id < 0;

    public static bool IsPlayer(int id) => id > 0;
}
