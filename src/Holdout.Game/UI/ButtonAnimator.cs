using Holdout.Engine.Animation;
using Holdout.Engine.UI;
using Holdout.Game.Content.Characters;

namespace Holdout.Game.UI;

/// <summary>
/// The shops' buy and upgrade buttons carry a small animator with the bool "IsActive": while it is set
/// the button's face rocks gently, asking to be pressed; unset, it rests. <see cref="SetActive"/> keeps the
/// bool and the button's interactable state together, so the look never invites a press that does nothing.
/// </summary>
public static class ButtonAnimator
{
    /// <summary>The name of the part the animation turns: the face of a menu button.</summary>
    public const string Face = "Face";

    private static AnimatorController? _controller;

    /// <summary>Gives <paramref name="button"/> the animator (on its object, turning its face); returns it.</summary>
    public static Animator Attach(Button button)
    {
        var animator = button.GameObject.AddComponent<Animator>();
        animator.Controller = _controller ??= Build();
        return animator;
    }

    /// <summary>Sets whether the button can be pressed, and its animator's "IsActive" to match.</summary>
    public static void SetActive(Button? button, bool active)
    {
        if (button is null) return;
        button.Interactable = active;
        button.GetComponent<Animator>()?.SetBool(AnimatorParameters.IsActive, active);
    }

    /// <summary>The animator's "IsActive" (false for a button without one).</summary>
    public static bool IsActive(Button? button) => button?.GetComponent<Animator>()?.GetBool(AnimatorParameters.IsActive) ?? false;

    private static AnimatorController Build()
    {
        var rock = new AnimationClip("Rock", 1.6f);
        rock.Rotate(Face, (0, Vector3.Zero), (0.25f, new Vector3(0, 0, 2.5f)), (0.5f, Vector3.Zero), (0.75f, new Vector3(0, 0, -2.5f)), (1, Vector3.Zero));
        var rest = new AnimationClip("Rest", 1f);
        rest.Rotate(Face, (0, Vector3.Zero), (1, Vector3.Zero));
        var c = new AnimatorController("ShopButton").AddParameter(AnimatorParameters.IsActive, AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        var resting = layer.AddState("Rest", rest);
        var active = layer.AddState("Active", rock);
        resting.To(active).When(AnimatorCondition.If(AnimatorParameters.IsActive)).WithDuration(0.15f);
        active.To(resting).When(AnimatorCondition.IfNot(AnimatorParameters.IsActive)).WithDuration(0.15f);
        return c;
    }
}
