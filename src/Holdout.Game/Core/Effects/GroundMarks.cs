using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Game.Core;

namespace Holdout.Game.Core.Effects;

/// <summary>
/// The marks a fight leaves on the ground and the bursts that go with them: a fallen zombie throws a
/// splash of ichor and leaves a splat that spreads and fades; a rocket's blast throws fire, smoke and
/// debris and leaves a scorch mark. Marks and bursts come from fixed pools, reused oldest first, so a
/// long fight costs no more than a short one. Looks only: nothing here touches the game's state.
/// </summary>
public sealed class GroundMarks : Component
{
    public const int MarkCount = 48, SplashCount = 8, BlastCount = 4;
    /// <summary>How long splats and scorch marks stay and fade, handed over by the scene's builder.</summary>
    public Data.EffectsSettings _settings = null!;

    private static readonly Color Ichor = GamePalette.Ichor * new Color(0.8f, 0.8f, 0.7f);
    private static readonly Color Scorch = new(0.1f, 0.09f, 0.08f);

    private readonly Mark[] _marks = new Mark[MarkCount];
    private readonly ParticleSystem[] _splashes = new ParticleSystem[SplashCount];
    private readonly GameObject[] _blasts = new GameObject[BlastCount];
    // The calm look of the reduce-flashing option, made the first time it is needed.
    private GameParticles.ExplosionLook? _calmLook;
    private int _nextMark, _nextSplash, _nextBlast;

    private struct Mark
    {
        public MeshRenderer Renderer;
        public Color Color;
        public float Age, Lifetime, Size;
    }

    protected override void Awake()
    {
        var mesh = Blob();
        for (int i = 0; i < MarkCount; i++)
        {
            var go = Content.Templates.Parts.Child(Scene, Transform, $"Mark{i}", Vector3.Zero);
            var r = go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material(Material.UnlitShader, new Color(0, 0, 0, 0)), CastShadows = false, Visible = false });
            _marks[i] = new Mark { Renderer = r, Age = -1 };
        }
        for (int i = 0; i < SplashCount; i++)
        {
            var go = Content.Templates.Parts.Child(Scene, Transform, $"Splash{i}", Vector3.Zero);
            var ps = GameParticles.Splash(go.AddComponent(new ParticleSystem { PlayOnAwake = false }), GamePalette.Ichor, 0.02f);
            ps.ClearBursts();
            ps.AddBurst(0, 22);
            _splashes[i] = ps;
        }
        for (int i = 0; i < BlastCount; i++)
        {
            var go = Content.Templates.Parts.Child(Scene, Transform, $"Blast{i}", Vector3.Zero);
            GameParticles.Explosion(go, 0);
            foreach (var ps in go.GetComponentsInChildren<ParticleSystem>()) ps.PlayOnAwake = false;
            _blasts[i] = go;
        }
    }

    /// <summary>A zombie fell at <paramref name="at"/>: a splash now and a splat under it.</summary>
    public void Splat(Vector3 at)
    {
        var splash = _splashes[_nextSplash++ % SplashCount];
        splash.Transform.Position = new Vector3(at.X, 0.9f, at.Z);
        splash.Play();
        Place(new Vector3(at.X, 0.025f, at.Z), 1.1f + Host.CosmeticRandom.Range(0f, 0.5f), Ichor, _settings.SplatMarkLifetime);
    }

    /// <summary>A blast at <paramref name="at"/>: fire, smoke and debris, and a scorch mark of <paramref name="radius"/>.</summary>
    public void Blast(Vector3 at, float radius)
    {
        var blast = _blasts[_nextBlast++ % BlastCount];
        blast.Transform.Position = new Vector3(at.X, 0.4f, at.Z);
        GameParticles.Style(blast, ComfortOptions.ReduceFlashing(Host) ? CalmLook : GameParticles.NormalExplosion);
        foreach (var ps in blast.GetComponentsInChildren<ParticleSystem>()) ps.Play();
        Place(new Vector3(at.X, 0.03f, at.Z), radius, Scorch, _settings.ScorchMarkLifetime);
    }

    /// <summary>How a blast looks while flashing is reduced: dimmer, smaller and never white.</summary>
    public GameParticles.ExplosionLook CalmLook =>
        _calmLook ??= GameParticles.CalmExplosion(Host.Services.TryGet<Data.GameData>()?.Designer.Feedback.CalmBlastOpacity ?? 0.4f);

    /// <summary>The blasts a rocket's explosion plays from, in turn.</summary>
    public IReadOnlyList<GameObject> Blasts => _blasts;

    private void Place(Vector3 at, float size, Color color, float lifetime)
    {
        ref var m = ref _marks[_nextMark++ % MarkCount];
        m.Age = 0;
        m.Size = size;
        m.Color = color;
        m.Lifetime = lifetime;
        m.Renderer.Transform.Position = at;
        m.Renderer.Transform.Rotation = MathX.Euler(0, Host.CosmeticRandom.Range(0f, 360f), 0);
        m.Renderer.Visible = true;
        Show(ref m);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < MarkCount; i++)
        {
            ref var m = ref _marks[i];
            if (m.Age < 0) continue;
            m.Age += dt;
            if (m.Age >= m.Lifetime)
            {
                m.Age = -1;
                m.Renderer.Visible = false;
                continue;
            }
            Show(ref m);
        }
    }

    /// <summary>A mark spreads to its size in its first quarter second and fades over its last seconds.</summary>
    private void Show(ref Mark m)
    {
        float grow = MathX.Clamp01(m.Age / 0.25f);
        float s = m.Size * (0.4f + 0.6f * (1 - (1 - grow) * (1 - grow)));
        m.Renderer.Transform.LocalScale = new Vector3(s, 1, s);
        float alpha = 0.8f * MathX.Clamp01((m.Lifetime - m.Age) / _settings.MarkFadeTime);
        m.Renderer.Material.Color = m.Color with { A = MathF.Min(alpha, 0.99f) };
    }

    /// <summary>A flat, ragged blob of radius about one, solid in the middle and soft at its rim.</summary>
    private static Mesh Blob()
    {
        const int n = 14;
        var v = new Vector3[1 + 2 * n];
        var c = new Color[v.Length];
        v[0] = Vector3.Zero;
        c[0] = new Color(1, 1, 1, 1);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            float r = 0.75f + 0.25f * MathF.Sin(i * 2.3f) * MathF.Cos(i * 1.7f);
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v[1 + i] = d * r * 0.8f;
            c[1 + i] = new Color(1, 1, 1, 0.9f);
            v[1 + n + i] = d * (r + 0.2f + 0.15f * (i % 3));
            c[1 + n + i] = new Color(1, 1, 1, 0);
        }
        var idx = new List<int>();
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            idx.AddRange([0, 1 + j, 1 + i]);
            idx.AddRange([1 + i, 1 + j, 1 + n + j, 1 + i, 1 + n + j, 1 + n + i]);
        }
        return Mesh.Custom("GroundMark", v, idx.ToArray(), colors: c);
    }
}
