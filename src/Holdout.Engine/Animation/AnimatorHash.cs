namespace Holdout.Engine.Animation;

/// <summary>
/// Turns a parameter or state name into the integer id that animator calls accept (the game keeps
/// ids such as IS_MOVING_HASH). The hash is FNV-1a over the UTF-16 code units, so it is the same on
/// every run and every machine.
/// </summary>
public static class AnimatorHash
{
    public static int Of(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }
}
