using Holdout.Engine.Animation;
using Holdout.Game.Data;

namespace Holdout.Game.Content.Characters;

/// <summary>
/// What the enemy code needs of an enemy model, on the enemy's root object: the animated model (the
/// animator's object, where hit-frame events arrive), its look (for "_Saturation" and "_IsBlink"), the gold
/// spawn point, the mouth for spits, and the body's size for its collider.
/// </summary>
public sealed class EnemyModelPoints : Component
{
    public EnemyType Kind;
    public GameObject? Model;
    public Animator? Animator;
    public CharacterLook? Look;
    public Transform? CoinsSpawnPoint;

    /// <summary>The mouth; spits start here (set on every kind, used by the spitter).</summary>
    public Transform? SpitPoint;

    public Transform? Head;

    /// <summary>Height and radius of a capsule that wraps the body, in the root's units.</summary>
    public float BodyHeight, BodyRadius;

    /// <summary>The animator layer this kind is meant to weigh fully: 1 for kinds that reach out with both arms, 0 otherwise.</summary>
    public int SuggestedAnimatorLayerId;
}
