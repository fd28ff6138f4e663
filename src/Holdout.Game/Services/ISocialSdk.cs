namespace Holdout.Game.Services;

/// <summary>The social SDK the game starts at launch.</summary>
public interface ISocialSdk
{
    void Initialize();
}

/// <summary>The desktop has no social SDK: starting it does nothing.</summary>
public sealed class NoSocialSdk : ISocialSdk
{
    public void Initialize()
    {
    }
}
