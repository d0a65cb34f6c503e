/*
 * Holds the settings of a UI group and announces the changes other parts of the UI must react to.
 * Enabling, disabling and switching parent groups off mark the UI graph's structure as changed; a
 * new interactable state is pushed to the UI components below, inactive ones included. Alpha and
 * raycast blocking are just stored.
 */
namespace Engine.UI;

/// <summary>Fades everything below it and can make it non-interactive or let pointer hits pass through.</summary>
public sealed class CanvasGroup : Behaviour
{
    [Serialized] float alpha = 1f;
    [Serialized] bool interactable = true;
    [Serialized] bool blocksRaycasts = true;
    [Serialized] bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => interactable;
        // Skipping an unchanged value spares a walk over the whole subtree.
        set { if (interactable != value) { interactable = value; NotifySelectables(); } }
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set { ignoreParentGroups = value; UIGraph.StructureChanged(); }
    }

    void NotifySelectables()
    {
        foreach (var s in SceneObject.GetComponentsInChildren<UIBehaviour>(true)) s.CanvasGroupChanged();
    }

    internal override void HandleEnable()
    {
        UIGraph.StructureChanged();
        NotifySelectables();
    }

    internal override void HandleDisable()
    {
        UIGraph.StructureChanged();
        NotifySelectables();
    }
}
