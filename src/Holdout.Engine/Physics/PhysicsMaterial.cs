namespace Holdout.Engine.Physics;

/// <summary>
/// Surface friction and bounce shared by colliders. Changes take effect at the next physics step on
/// every body whose collider uses the material.
/// </summary>
public sealed class PhysicsMaterial
{
    private float _dynamicFriction = 0.6f;
    private float _staticFriction = 0.6f;
    private float _bounciness;

    public PhysicsMaterial(string name = "PhysicsMaterial")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Bumped on every change, so the world copies values only when they changed.</summary>
    internal int Version { get; private set; }

    public float DynamicFriction
    {
        get => _dynamicFriction;
        set { _dynamicFriction = Check(value, nameof(DynamicFriction)); Version++; }
    }

    public float StaticFriction
    {
        get => _staticFriction;
        set { _staticFriction = Check(value, nameof(StaticFriction)); Version++; }
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(Check(value, nameof(Bounciness)), 0f, 1f); Version++; }
    }

    /// <summary>The one friction coefficient the solver uses: the mean of the two, as a contact slides and sticks.</summary>
    internal float SolverFriction => (_dynamicFriction + _staticFriction) * 0.5f;

    private float Check(float value, string what)
    {
        if (!float.IsFinite(value) || value < 0)
            throw new ArgumentOutOfRangeException(what, $"{what} of physics material \"{Name}\" must be a finite value >= 0, not {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return value;
    }
}
