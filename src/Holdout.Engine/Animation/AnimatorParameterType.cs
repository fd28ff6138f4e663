namespace Holdout.Engine.Animation;

/// <summary>The kinds of animator parameters. Triggers are bools that reset once a transition uses them.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
