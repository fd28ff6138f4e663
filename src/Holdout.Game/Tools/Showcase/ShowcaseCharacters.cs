using Holdout.Engine.Animation;
using Holdout.Engine.Rendering;
using Holdout.Game.Content.Characters;
using Holdout.Game.Content.Equipment;
using Holdout.Game.Content.Props;
using Holdout.Game.Data;
using Holdout.Game.Player;
using P = Holdout.Game.Content.Characters.AnimatorParameters;

namespace Holdout.Game.Tools.Showcase;

/// <summary>
/// The character line-up on a wooden deck beyond the island's far shore (z = 17..27): the player's skins,
/// the map figure and the mining props in front, every weapon and tool on a stand behind them, and every
/// enemy kind at the back (bosses at the ends). Each character plays its clips in turn, starting at a different clip so
/// that a still shows many of them.
/// </summary>
internal static class ShowcaseCharacters
{
    public const float DeckHeight = 0.6f;
    public const float PlayerRowZ = 18f, WeaponRowZ = 20.6f, EnemyRowZ = 24.4f;
    public static readonly Vector3 Centre = new(0, DeckHeight, 22f);

    public static void Build(Scene scene)
    {
        var section = scene.CreateObject("Characters");
        section.Transform.LocalPosition = new Vector3(0, DeckHeight, 0);
        Deck(scene, section);

        int i = 0;
        foreach (var skin in Enum.GetValues<PlayerSkins>())
        {
            var model = CharacterModels.BuildPlayerSkin(scene, skin);
            Place(model, section, new Vector3(-4.5f + i * 2.2f, 0, PlayerRowZ));
            // Start on different clips: the weapon held, the pickaxe swing, the run.
            model.AddComponent<PlayerClips>().StartStep = i switch { 0 => 4, 1 => 6, _ => 1 };
            i++;
        }
        var figure = CharacterModels.BuildMapFigure(scene);
        Place(figure, section, new Vector3(-4.5f + i * 2.2f, 0, PlayerRowZ));
        figure.AddComponent<FigureClips>();

        // Enemies: the two bosses at the ends of the row, the rest between them by size.
        var kinds = Enum.GetValues<EnemyType>().Where(k => k is not EnemyType.Boss_0 and not EnemyType.Boss_1).ToList();
        kinds.Insert(0, EnemyType.Boss_0);
        kinds.Add(EnemyType.Boss_1);
        float x = -15.5f;
        for (int k = 0; k < kinds.Count; k++)
        {
            var kind = kinds[k];
            bool boss = kind is EnemyType.Boss_0 or EnemyType.Boss_1;
            if (boss && k > 0) x += 0.8f;
            var zombie = CharacterModels.BuildZombie(scene, kind);
            Place(zombie, section, new Vector3(x, 0, EnemyRowZ));
            var clips = zombie.AddComponent<EnemyClips>();
            clips.Spitter = kind == EnemyType.Zombie_Spitter;
            clips.StartStep = k;
            clips.Animator = zombie.GetComponent<EnemyModelPoints>()!.Animator;
            x += boss ? 2.8f : 1.85f;
        }

        // Weapons on stands, then the tools and the mining props.
        float wx = -17f;
        foreach (var type in WeaponModels.All)
        {
            var stand = Stand(scene, section, new Vector3(wx, 0, WeaponRowZ));
            var weapon = WeaponModels.Build(scene, type, stand.Transform);
            weapon.Transform.LocalPosition = new Vector3(0, 1.08f, 0);
            // Barrel to the side, rolled so its flank faces the viewer looking down from the front.
            weapon.Transform.LocalRotation = MathX.Euler(0, 90, 35);
            weapon.Transform.LocalScale = new Vector3(2.1f);
            wx += 1.9f;
        }
        foreach (var tool in new[] { ToolModels.BuildPickaxe(scene), ToolModels.BuildAxe(scene) })
        {
            var stand = Stand(scene, section, new Vector3(wx, 0, WeaponRowZ));
            tool.Transform.SetParent(stand.Transform, false);
            tool.Transform.LocalPosition = new Vector3(0, 0.55f, -0.12f);
            tool.Transform.LocalRotation = MathX.Euler(-20, 90, 0);
            tool.Transform.LocalScale = new Vector3(1.8f);
            wx += 1.9f;
        }

        // Props at the right end of the front row, the tall tree furthest out so it hides no enemy.
        Place(PropModels.BuildWoodDrop(scene), section, new Vector3(8.2f, 0, PlayerRowZ - 0.6f));
        Place(PropModels.BuildStoneDrop(scene), section, new Vector3(9f, 0, PlayerRowZ - 0.6f));
        Place(PropModels.BuildGoldDrop(scene), section, new Vector3(9.8f, 0, PlayerRowZ - 0.6f));
        Place(PropModels.BuildStone(scene), section, new Vector3(11.6f, 0, PlayerRowZ));
        Place(PropModels.BuildStone(scene, gold: true), section, new Vector3(13.6f, 0, PlayerRowZ));
        Place(PropModels.BuildTree(scene), section, new Vector3(16.2f, 0, PlayerRowZ));
    }

    /// <summary>Planks on posts, standing in the sea.</summary>
    private static void Deck(Scene scene, GameObject section)
    {
        var rb = new RigBuilder(scene);
        var deck = scene.CreateObject("Deck");
        deck.Transform.SetParent(section.Transform, false);
        for (int i = 0; i < 13; i++)
        {
            float z = 17.2f + i * 0.8f;
            rb.Part(deck.Transform, $"Plank{i}", LowPoly.Box, i % 2 == 0 ? LowPolyPalette.Wood : LowPolyPalette.WoodLight,
                new Vector3(0, -0.06f, z), new Vector3(38f, 0.12f, 0.78f));
        }
        for (int x = -18; x <= 18; x += 6)
            foreach (var z in new[] { 17.4f, 26.8f })
                rb.Part(deck.Transform, "Post", LowPoly.Prism6, LowPolyPalette.Bark, new Vector3(x, -0.8f, z), new Vector3(0.3f, 1.5f, 0.3f));
    }

    private static void Place(GameObject model, GameObject section, Vector3 position)
    {
        model.Transform.SetParent(section.Transform, false);
        model.Transform.LocalPosition = position;
        // Face the viewer, who looks up the +Z axis from the front of the line-up.
        model.Transform.LocalRotation = MathX.Euler(0, 180, 0);
    }

    private static GameObject Stand(Scene scene, GameObject section, Vector3 position)
    {
        var rb = new RigBuilder(scene);
        var stand = scene.CreateObject("Stand");
        stand.Transform.SetParent(section.Transform, false);
        stand.Transform.LocalPosition = position;
        rb.Part(stand.Transform, "Post", LowPoly.Prism6, LowPolyPalette.Wood, new Vector3(0, 0.5f, 0), new Vector3(0.08f, 1f, 0.08f));
        rb.Part(stand.Transform, "Foot", LowPoly.Prism6, LowPolyPalette.StoneDark, new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f));
        return stand;
    }

    /// <summary>Plays a sequence of parameter settings, one every <see cref="StepSeconds"/>.</summary>
    private abstract class ClipCycler : Component
    {
        public const float StepSeconds = 2.6f;
        public int StartStep;
        private int _step = -1;
        private float _timer;

        protected abstract int StepCount { get; }
        protected abstract void Apply(int step);

        protected override void Start() => Next(StartStep);

        protected override void Update()
        {
            _timer += Time.DeltaTime;
            if (_timer >= StepSeconds) Next(_step + 1);
        }

        private void Next(int step)
        {
            _timer = 0f;
            _step = ((step % StepCount) + StepCount) % StepCount;
            Apply(_step);
        }
    }

    /// <summary>The player: idle, run, strafe (right, then left the next round), run back, weapon held, firing, mining, chopping, death.</summary>
    private sealed class PlayerClips : ClipCycler
    {
        private static readonly ActionType[] ShownWeapons = [ActionType.Shooting_M4, ActionType.Shooting_Minigun, ActionType.Shooting_Sniper, ActionType.Shooting_RPG7];
        private int _weapon;
        private float _strafe = -1f;

        protected override int StepCount => 9;

        protected override void Apply(int step)
        {
            var p = GetComponent<PlayerSkinPoints>()!;
            var a = p.Animator!;
            var ik = p.BodyIK!;
            if (step == 0)
            {
                // Stand up again after the death: a fresh start of every layer.
                GameObject.SetActive(false);
                GameObject.SetActive(true);
            }
            a.SetBool(P.IsRunning, step is 1 or 2 or 3);
            a.SetFloat(P.ForwardDot, step switch { 2 => 0f, 3 => -1f, _ => 1f });
            // Strafe right on one round, left on the next.
            if (step == 2) _strafe = -_strafe;
            a.SetFloat(P.HorizontalDotDirection, step == 2 ? _strafe : 0f);
            bool armed = step is 4 or 5;
            a.SetBool(P.IsHaveWeapon, armed);
            a.SetBool(P.IsFiring, step == 5);
            a.SetBool(P.IsMining, step is 6 or 7);
            a.SetBool(P.IsChopping, step == 7);
            a.SetFloat(P.MiningSpeed, 1.2f);
            a.SetLayerWeight(1, step is >= 4 and <= 7 ? 1f : 0f);
            var held = step switch { 6 => ActionType.Mining, 7 => ActionType.Chopping, 4 or 5 => ShownWeapons[_weapon++ % ShownWeapons.Length], _ => ActionType.None };
            p.Show(held);
            var w = p.GetWeapon(held);
            ik.PositionWeight = w is null ? 0f : 1f;
            ik.LeftHandTarget = w?.LeftHandPoint;
            ik.RightHandTarget = w?.RightHandPoint;
            ik.LeftArmBendGoal = w?.LeftBendPoint;
            ik.RightArmBendGoal = w?.RightBendPoint;
            ik.IterationCount = w?.IterationsAmount ?? 1;
            if (w is not null) w.GetComponentInChildren<Animator>()?.SetBool(P.IsShooting, step == 5);
            if (step == 8)
            {
                a.SetLayerWeight(1, 0f);
                a.SetTrigger(P.DeathTrigger);
            }
        }
    }

    /// <summary>An enemy: walk, stand, attack (or spit), then one of its seven deaths, a different one each round.</summary>
    private sealed class EnemyClips : ClipCycler
    {
        public bool Spitter;
        public Animator? Animator;
        private int _death;
        private bool _spitPending;

        protected override int StepCount => 4;

        protected override void Update()
        {
            base.Update();
            if (_spitPending)
            {
                // The spitter's attack flag is raised for a single frame per spit.
                _spitPending = false;
                Animator?.SetBool(P.IsAttacking, false);
            }
        }

        protected override void Apply(int step)
        {
            var a = Animator!;
            if (step == 0)
            {
                a.GameObject.SetActive(false);
                a.GameObject.SetActive(true);
            }
            a.SetBool(P.IsMoving, step == 0);
            a.SetFloat(P.MovementSpeed, 1f);
            a.SetFloat(P.AttackingSpeedMultiplier, 2f);
            a.SetBool(P.IsAttacking, step == 2);
            if (step == 2 && Spitter) _spitPending = true;
            if (step == 3)
            {
                a.SetFloat(P.DeathID, (_death + StartStep) % 7);
                _death++;
                a.SetTrigger(P.DeathTrigger);
            }
        }
    }

    /// <summary>The map figure: stands, then runs.</summary>
    private sealed class FigureClips : ClipCycler
    {
        protected override int StepCount => 2;
        protected override void Apply(int step) => GetComponent<Animator>()!.SetBool(P.IsRunning, step == 1);
    }
}
