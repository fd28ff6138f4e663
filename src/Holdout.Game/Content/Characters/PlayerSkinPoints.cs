using Holdout.Engine.Animation;
using Holdout.Game.Content.Equipment;
using Holdout.Game.Player;

namespace Holdout.Game.Content.Characters;

/// <summary>
/// What the player controller attaches to on a skin model, by reference (clones point at their own parts):
/// the animator, the body IK solver, the head bone, the weapon holder, the shoulder targets, the two tools
/// and one model per weapon (all hidden until shown).
/// </summary>
public sealed class PlayerSkinPoints : Component
{
    public PlayerSkins Skin;
    public Animator? Animator;
    public BodyIK? BodyIK;
    public CharacterLook? Look;
    public Transform? Head;
    public Transform? WeaponHolder;
    public Transform? LeftShoulderTarget, RightShoulderTarget;
    public GameObject? Pickaxe, Axe;
    public WeaponPoints[] Weapons = [];

    public WeaponPoints? GetWeapon(ActionType type)
    {
        foreach (var w in Weapons)
            if (w.Type == type) return w;
        return null;
    }

    /// <summary>Shows exactly the item of that kind (a tool or a weapon), or nothing for <see cref="ActionType.None"/>.</summary>
    public void Show(ActionType type)
    {
        Pickaxe?.SetActive(type == ActionType.Mining);
        Axe?.SetActive(type == ActionType.Chopping);
        foreach (var w in Weapons) w.GameObject.SetActive(w.Type == type);
    }
}
