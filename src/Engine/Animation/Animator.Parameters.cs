/*
 * Holds the parameter values and raised triggers that scripts set, on top of the defaults the
 * controller declares. Getters look for a set value of the right type first, then the declared
 * default, then zero or false. Overloads taking an id turn it into a name through ParameterName
 * and call the string version. Parameters merges both sources afresh on each read, so the list can
 * grow or shrink as scripts set values and triggers.
 */
namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// The boxed value's runtime type is the parameter's kind. A name holds one value, so
    /// SetInteger on it replaces an earlier SetFloat.
    /// </summary>
    readonly Dictionary<string, object> parameters = new(StringComparer.Ordinal);
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>The controller's parameters, then those scripts set that it does not declare.</summary>
    public AnimatorControllerParameter[] Parameters
    {
        get
        {
            var declared = RuntimeAnimatorController?.Parameters ?? [];
            // A name both set and raised appears once, and declared names are left out because the
            // controller's entry already covers them.
            var extra = parameters.Keys.Concat(triggers).Distinct().Where(n => declared.All(p => p.Name != n))
                .Select(n => new AnimatorControllerParameter { Name = n, Type = TypeOf(n) });
            return declared.Concat(extra).ToArray();
        }
    }

    public int ParameterCount => Parameters.Length;

    public AnimatorControllerParameter GetParameter(int index)
    {
        // Read once, since each read builds a new array.
        var all = Parameters;
        if (index < 0 || index >= all.Length) throw new ArgumentOutOfRangeException(nameof(index), index, $"animator on '{Name}' has {all.Length} parameters");
        return all[index];
    }

    /// <summary>No state has curves, so no parameter is driven by one.</summary>
    public bool IsParameterControlledByCurve(string name) => false;

    public bool IsParameterControlledByCurve(int id) => false;

    /// <summary>
    /// A value of another type counts as unset: after SetInteger("speed", 3), GetFloat("speed")
    /// returns the declared DefaultFloat, or 0 if undeclared.
    /// </summary>
    public float GetFloat(string name) => parameters.TryGetValue(name, out var v) && v is float f ? f : Declared(name)?.DefaultFloat ?? 0f;
    public float GetFloat(int id) => GetFloat(ParameterName(id));
    public void SetFloat(string name, float value) => parameters[name] = value;
    public void SetFloat(int id, float value) => SetFloat(ParameterName(id), value);

    /// <summary>Moves the value towards <paramref name="value"/>, reaching most of the way over <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        float current = GetFloat(name);
        // With dampTime and deltaTime both 0.1, k is 1 - e^-1, about 0.632, so a move from 0 to 10
        // reaches 6.32. A dampTime of zero or less jumps straight to the value.
        float k = dampTime <= 0 ? 1f : 1f - MathF.Exp(-deltaTime / dampTime);
        SetFloat(name, current + (value - current) * k);
    }

    public void SetFloat(int id, float value, float dampTime, float deltaTime) => SetFloat(ParameterName(id), value, dampTime, deltaTime);

    public bool GetBool(string name) => parameters.TryGetValue(name, out var v) && v is bool b ? b : Declared(name)?.DefaultBool ?? false;
    public bool GetBool(int id) => GetBool(ParameterName(id));
    public void SetBool(string name, bool value) => parameters[name] = value;
    public void SetBool(int id, bool value) => SetBool(ParameterName(id), value);

    public int GetInteger(string name) => parameters.TryGetValue(name, out var v) && v is int i ? i : Declared(name)?.DefaultInt ?? 0;
    public int GetInteger(int id) => GetInteger(ParameterName(id));
    public void SetInteger(string name, int value) => parameters[name] = value;
    public void SetInteger(int id, int value) => SetInteger(ParameterName(id), value);

    /// <summary>Raises a trigger; with no transitions to consume it, it stays set until <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => triggers.Add(name);
    public void SetTrigger(int id) => SetTrigger(ParameterName(id));
    public void ResetTrigger(string name) => triggers.Remove(name);
    /// <summary>
    /// Once an undeclared trigger is reset it leaves Parameters, so its id throws until the trigger
    /// is raised again by name.
    /// </summary>
    public void ResetTrigger(int id) => ResetTrigger(ParameterName(id));

    /// <summary>Whether a trigger is raised.</summary>
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    AnimatorControllerParameter? Declared(string name) => RuntimeAnimatorController?.Parameters.FirstOrDefault(p => p.Name == name);

    /// <summary>
    /// Only declared, set or raised names can be found, so an id cannot introduce a new parameter.
    /// </summary>
    string ParameterName(int id) =>
        Parameters.FirstOrDefault(p => p.NameHash == id)?.Name
        ?? throw new ArgumentException($"animator on '{Name}' has no parameter with hash {id}");

    /// <summary>
    /// A stored value wins over a raised trigger of the same name.
    /// </summary>
    AnimatorControllerParameterType TypeOf(string name) =>
        triggers.Contains(name) && !parameters.ContainsKey(name) ? AnimatorControllerParameterType.Trigger
        : parameters.GetValueOrDefault(name) switch
        {
            bool => AnimatorControllerParameterType.Bool,
            int => AnimatorControllerParameterType.Int,
            _ => AnimatorControllerParameterType.Float,
        };
}
