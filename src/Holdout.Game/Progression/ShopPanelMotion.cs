using Holdout.Engine.Tweening;
using Holdout.Engine.UI;

namespace Holdout.Game.Progression;

/// <summary>
/// How a shop panel comes and goes: its body rises from half a screen below with a slight overshoot
/// while the money display pops in, and on closing drops back while the money display shrinks away.
/// </summary>
public static class ShopPanelMotion
{
    public static void SlideIn(RectTransform panel, RectTransform? body, Vector2 bodyPosition, GameObject? coins, Vector3 coinsScale, Action done)
    {
        if (coins is not null)
        {
            coins.Transform.LocalScale = Vector3.Zero;
            coins.Transform.TweenScale(coinsScale, 0.4f).SetEase(Ease.OutBack);
        }
        if (body is null)
        {
            done();
            return;
        }
        body.GameObject.SetActive(true);
        body.AnchoredPosition = bodyPosition - new Vector2(0, panel.Size.Y * 0.5f);
        MoveY(body, bodyPosition.Y, 0.4f).SetEase(Ease.OutBack).OnComplete(done);
    }

    public static void SlideOut(RectTransform panel, RectTransform? body, Vector2 bodyPosition, GameObject? coins, Action done)
    {
        coins?.Transform.TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.InBack);
        if (body is null)
        {
            done();
            return;
        }
        MoveY(body, bodyPosition.Y - panel.Size.Y * 0.5f, 0.25f).SetEase(Ease.InBack).OnComplete(done);
    }

    private static Tween MoveY(RectTransform body, float y, float seconds) =>
        body.GameObject.Host.Tweens.To(() => body.AnchoredPosition.Y, v => body.AnchoredPosition = new Vector2(body.AnchoredPosition.X, v), y, seconds, body);
}
