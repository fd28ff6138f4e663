namespace Holdout.Engine.Animation;

public sealed partial class Animator
{
    private HashSet<int>? _warned;

    /// <summary>The id of a parameter or state name, as the animator calls accept it.</summary>
    public static int StringToHash(string name) => AnimatorHash.Of(name);

    public void SetFloat(string name, float value) => SetFloat(AnimatorHash.Of(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public void SetInteger(string name, int value) => SetFloat(AnimatorHash.Of(name), value, name);
    public void SetInteger(int id, int value) => SetFloat(id, value, null);
    public void SetBool(string name, bool value) => Set(AnimatorHash.Of(name), value ? 1f : 0f, name);
    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f, null);
    public void SetTrigger(string name) => Set(AnimatorHash.Of(name), 1f, name);
    public void SetTrigger(int id) => Set(id, 1f, null);
    public void ResetTrigger(string name) => Set(AnimatorHash.Of(name), 0f, name);
    public void ResetTrigger(int id) => Set(id, 0f, null);

    public float GetFloat(string name) => Get(AnimatorHash.Of(name));
    public float GetFloat(int id) => Get(id);
    public int GetInteger(string name) => (int)MathF.Round(Get(AnimatorHash.Of(name)));
    public int GetInteger(int id) => (int)MathF.Round(Get(id));
    public bool GetBool(string name) => Get(AnimatorHash.Of(name)) > 0.5f;
    public bool GetBool(int id) => Get(id) > 0.5f;

    /// <summary>Whether the controller declares a parameter of that name.</summary>
    public bool HasParameter(string name) => _compiled is not null && _compiled.ParameterIndex(AnimatorHash.Of(name)) >= 0;

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer].Weight : 0f;

    /// <summary>Sets how strongly an upper layer overrides the ones below (0..1). Layer 0 always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer < 0 || layer >= _layers.Length)
        {
            if (FirstWarning(int.MinValue + layer)) Log.Warning($"animator on \"{GameObject.Name}\": there is no layer {layer} (the controller has {_layers.Length})");
            return;
        }
        _layers[layer].Weight = float.IsFinite(weight) ? weight : 0f;
    }

    public string GetCurrentStateName(int layer) =>
        _compiled is null || layer < 0 || layer >= _layers.Length ? "" : _compiled.Layers[layer].States[_layers[layer].State].Source.Name;

    public bool IsInState(int layer, string stateName) => GetCurrentStateName(layer) == stateName;

    /// <summary>Time in the current state in passes of its motion (1.5 = halfway through the second pass).</summary>
    public float GetNormalizedTime(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer].Time : 0f;

    public bool IsInTransition(int layer) => layer >= 0 && layer < _layers.Length && _layers[layer].Fading;

    /// <summary>Jumps a layer to a state at once.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => CrossFade(stateName, 0f, layer, normalizedTime);

    /// <summary>Moves a layer to a state, fading from the current pose over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0, float normalizedTime = 0f)
    {
        if (_compiled is null || layer < 0 || layer >= _layers.Length) return;
        var states = _compiled.Layers[layer].States;
        for (int i = 0; i < states.Length; i++)
        {
            if (states[i].Source.Name != stateName) continue;
            _layers[layer].Enter(i, duration, _compiled.Layers[layer].AffectedBones, normalizedTime);
            return;
        }
        if (FirstWarning(AnimatorHash.Of(stateName) ^ layer)) Log.Warning($"animator on \"{GameObject.Name}\": layer {layer} has no state \"{stateName}\"");
    }

    private void SetFloat(int id, float value, string? name)
    {
        int i = Index(id, name);
        if (i < 0) return;
        _values[i] = _compiled!.Parameters[i].Type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private void Set(int id, float value, string? name)
    {
        int i = Index(id, name);
        if (i >= 0) _values[i] = value;
    }

    private float Get(int id)
    {
        int i = _compiled?.ParameterIndex(id) ?? -1;
        return i < 0 ? 0f : _values[i];
    }

    private int Index(int id, string? name)
    {
        int i = _compiled?.ParameterIndex(id) ?? -1;
        if (i < 0 && IsAttached && FirstWarning(id))
            Log.Warning($"animator on \"{GameObject.Name}\": controller \"{_compiled?.Name ?? "(none)"}\" has no parameter {(name is null ? $"with id {id}" : $"\"{name}\"")}");
        return i;
    }

    /// <summary>True the first time a key is seen, so a warning is built and logged once (and nothing is allocated after).</summary>
    private bool FirstWarning(int key)
    {
        _warned ??= new HashSet<int>();
        return _warned.Add(key);
    }
}
