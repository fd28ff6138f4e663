/*
 * Flattens a controller's names and object references into arrays that refer to each other by
 * index. Build first compiles each layer's states and transitions, numbering bones as clips
 * mention them, then uses the finished bone list to work out which bones each layer moves, and
 * last bakes pose tables if a sample rate is set. Parameter and bone numbers are shared by the
 * whole controller, while state numbers count within one layer.
 */
namespace Holdout.Engine.Animation;

/// <summary>A controller turned into index tables: bones, parameters and states by number.</summary>
internal sealed class CompiledController
{
    public required string Name;
    public required string[] Bones;
    /// <summary>
    /// Parallel to Bones: true if at least one compiled clip has position keys for that bone.
    /// </summary>
    public required bool[] BoneHasPosition;
    public required AnimatorParameter[] Parameters;
    public required Dictionary<int, int> ParameterById;
    public required CompiledLayer[] Layers;

    /// <summary>The most children any blend tree has: the size of the animators' weight scratch.</summary>
    public required int MaxBlendChildren;

    /// <summary>
    /// Maps a name's hash to its index in Parameters, or -1 when the controller declares no such
    /// parameter.
    /// </summary>
    public int ParameterIndex(int id) => ParameterById.TryGetValue(id, out var i) ? i : -1;

    /// <summary>
    /// Throws on a controller that does not hold together, such as one with an empty layer or an
    /// undeclared parameter. The caller stores the result only on success, so after a throw the
    /// controller is still unfrozen.
    /// </summary>
    public static CompiledController Build(AnimatorController source)
    {
        if (source.Layers.Count == 0) throw new InvalidOperationException($"controller \"{source.Name}\" has no layers");
        var bones = new List<string>();
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var hasPosition = new List<bool>();
        // Keyed by reference, so a clip used by several states or blend trees is compiled once and
        // they share the one CompiledClip, including its pose table.
        var clips = new Dictionary<AnimationClip, CompiledClip>(ReferenceEqualityComparer.Instance);
        var parameters = source.Parameters.ToArray();
        var byId = new Dictionary<int, int>();
        for (int i = 0; i < parameters.Length; i++) byId[parameters[i].Id] = i;
        // Starts at 1, so the reported size is at least one even without blend trees.
        int maxChildren = 1;

        // Returns the bone's number, giving a new name the next free one. The names, the position
        // flags and the lookup grow together so that one number fits them all.
        int Bone(string name)
        {
            if (!boneIndex.TryGetValue(name, out var i))
            {
                i = bones.Count;
                bones.Add(name);
                hasPosition.Add(false);
                boneIndex[name] = i;
            }
            return i;
        }

        // Resolves a name to a parameter index while building, so a misspelt name fails here with
        // its place in the message.
        int Param(string name, string where)
        {
            int id = AnimatorHash.Of(name);
            if (!byId.TryGetValue(id, out var i))
                throw new InvalidOperationException($"controller \"{source.Name}\": {where} uses the parameter \"{name}\", which the controller does not declare");
            return i;
        }

        // Entry i of idx is the bone number of the clip's curve i. The position flag is only ever
        // raised, so a later clip without position keys cannot clear it.
        CompiledClip Clip(AnimationClip clip)
        {
            if (clips.TryGetValue(clip, out var c)) return c;
            var idx = new int[clip.Curves.Count];
            for (int i = 0; i < idx.Length; i++)
            {
                idx[i] = Bone(clip.Curves[i].Bone);
                if (clip.Curves[i].HasPosition) hasPosition[idx[i]] = true;
            }
            c = new CompiledClip(clip, idx);
            clips[clip] = c;
            return c;
        }

        // Blend children keep the tree's order, because the tree's Weights fills its span by child
        // position. A state without a motion stays null.
        CompiledMotion? MotionOf(Motion? m, string where) => m switch
        {
            null => null,
            AnimationClip clip => Clip(clip),
            BlendTree1D tree => new CompiledBlend1D(tree, Param(tree.Parameter, where), tree.Children.Select(c => Clip(c.Clip)).ToArray()),
            BlendTree2D tree => new CompiledBlend2D(tree, Param(tree.ParameterX, where), Param(tree.ParameterY, where), tree.Children.Select(c => Clip(c.Clip)).ToArray()),
            _ => throw new InvalidOperationException($"controller \"{source.Name}\": {where} plays an unknown kind of motion"),
        };

        // The destination must belong to the same layer, or IndexOfState throws. A negative
        // duration becomes 0, which is a cut.
        CompiledTransition Transition(AnimatorTransition t, AnimatorLayer layer, string where)
        {
            int dest = IndexOfState(layer, t.Destination, source.Name);
            var conds = t.Conditions.Select(c => new CompiledCondition(Param(c.Parameter, where), c)).ToArray();
            return new CompiledTransition(dest, conds, MathF.Max(0f, t.Duration), t.HasExitTime, t.ExitTime, t.CanTransitionToSelf);
        }

        var layers = new CompiledLayer[source.Layers.Count];
        for (int li = 0; li < layers.Length; li++)
        {
            var layer = source.Layers[li];
            if (layer.States.Count == 0) throw new InvalidOperationException($"controller \"{source.Name}\": layer \"{layer.Name}\" has no states");
            var states = new CompiledState[layer.States.Count];
            for (int si = 0; si < states.Length; si++)
            {
                var s = layer.States[si];
                string where = $"state \"{layer.Name}/{s.Name}\"";
                var motion = MotionOf(s.Motion, where);
                if (motion is CompiledBlend blend) maxChildren = Math.Max(maxChildren, blend.Children.Length);
                int speedParam = s.SpeedParameter is null ? -1 : Param(s.SpeedParameter, where + " speed");
                states[si] = new CompiledState(s, motion, s.Speed, speedParam);
            }
            // Array order is kept from the source, since transitions are tried in order.
            for (int si = 0; si < states.Length; si++)
            {
                var s = layer.States[si];
                states[si].Transitions = s.Transitions.Select(t => Transition(t, layer, $"a transition from \"{layer.Name}/{s.Name}\"")).ToArray();
            }
            var any = layer.AnyStateTransitions.Select(t => Transition(t, layer, $"a transition from any state of \"{layer.Name}\"")).ToArray();
            // The fallback to the first state applies when DefaultState was set to null; a state
            // of another layer throws.
            int def = IndexOfState(layer, layer.DefaultState ?? layer.States[0], source.Name);
            layers[li] = new CompiledLayer(layer, states, def, any);
        }

        // Which bones each layer moves: layer 0 all of them; upper layers their mask, or what their clips touch.
        int boneCount = bones.Count;
        for (int li = 0; li < layers.Length; li++)
        {
            // Sized by the final bone count, known only once the clips of all layers have been
            // compiled; that is why this is a separate pass.
            var affects = new bool[boneCount];
            var layer = source.Layers[li];
            if (li == 0)
            {
                Array.Fill(affects, true);
            }
            else if (layer.Mask is not null)
            {
                // Mask names that no clip animates have no bone number and are skipped.
                foreach (var name in layer.Mask)
                    if (boneIndex.TryGetValue(name, out var b)) affects[b] = true;
            }
            else
            {
                foreach (var st in layers[li].States)
                    st.Motion?.MarkBones(affects);
            }
            layers[li].Affects = affects;
            // The same set as ascending indices: flags false, true, false, true give 1 and 3.
            layers[li].AffectedBones = Enumerable.Range(0, boneCount).Where(b => affects[b]).ToArray();
        }

        // Baking waits until here because each table is given the full bone count, which later
        // layers could still have raised.
        if (source.PoseSampleRate > 0f)
            foreach (var clip in clips.Values) clip.Table = new PoseTable(clip, boneCount, source.PoseSampleRate);

        return new CompiledController
        {
            Name = source.Name,
            Bones = bones.ToArray(),
            BoneHasPosition = hasPosition.ToArray(),
            Parameters = parameters,
            ParameterById = byId,
            Layers = layers,
            MaxBlendChildren = maxChildren,
        };
    }

    /// <summary>
    /// Compares by reference, so a state of the same name in another layer does not match.
    /// </summary>
    private static int IndexOfState(AnimatorLayer layer, AnimatorState state, string controller)
    {
        for (int i = 0; i < layer.States.Count; i++)
            if (ReferenceEquals(layer.States[i], state)) return i;
        throw new InvalidOperationException($"controller \"{controller}\": state \"{state.Name}\" is not a state of layer \"{layer.Name}\"");
    }
}

/// <summary>
/// Affects and AffectedBones stay empty until Build's second pass over the layers fills them in.
/// </summary>
internal sealed class CompiledLayer(AnimatorLayer source, CompiledState[] states, int defaultState, CompiledTransition[] anyState)
{
    public readonly AnimatorLayer Source = source;
    public readonly CompiledState[] States = states;
    public readonly int DefaultState = defaultState;
    public readonly CompiledTransition[] AnyState = anyState;
    public bool[] Affects = [];
    public int[] AffectedBones = [];
}

/// <summary>
/// SpeedParameter is an index into the controller's Parameters, or -1 when only Speed applies.
/// Transitions is filled in after the layer's states are created.
/// </summary>
internal sealed class CompiledState(AnimatorState source, CompiledMotion? motion, float speed, int speedParameter)
{
    public readonly AnimatorState Source = source;
    public readonly CompiledMotion? Motion = motion;
    public readonly float Speed = speed;
    public readonly int SpeedParameter = speedParameter;
    public CompiledTransition[] Transitions = [];
}

/// <summary>
/// Parameter is an index into the controller's Parameters, not the name's hash.
/// </summary>
internal readonly record struct CompiledCondition(int Parameter, AnimatorCondition Condition);

/// <summary>
/// Destination indexes the States of the layer that holds the transition, so it means nothing in
/// another layer.
/// </summary>
internal sealed class CompiledTransition(int destination, CompiledCondition[] conditions, float duration, bool hasExitTime, float exitTime, bool canTransitionToSelf)
{
    public readonly int Destination = destination;
    public readonly CompiledCondition[] Conditions = conditions;
    public readonly float Duration = duration;
    public readonly bool HasExitTime = hasExitTime;
    public readonly float ExitTime = exitTime;
    public readonly bool CanTransitionToSelf = canTransitionToSelf;
}
