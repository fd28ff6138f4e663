using Holdout.Engine.Curves;

namespace Holdout.Game.Resources;

/// <summary>How a regrown tree or stone grows in: its size factor over t in [0, 1], and how fast t advances per second.</summary>
public sealed class MiningResourceShareData
{
    public ValueCurve ScalingCurve = ValueCurve.Linear(0, 0, 1, 1);
    public float ScalingSpeed = 5;
}
