using System.Text.Json;
using Holdout.Engine.Storage;
using Holdout.Game.Building;
using Holdout.Game.Fight;
using Holdout.Game.Player;

namespace Holdout.Game.Data;

/// <summary>
/// Loads and checks the data assets under the content folder: enemies.json (every enemy kind),
/// weapons.json, upgrades.json (the three lines' start values), designer.json, resources.json (the
/// resource kinds and mining), towers.json (construction sites and tower kinds) and levels/*.json.
/// Anything malformed is refused with a message naming the file, the field and what was expected.
/// </summary>
public static class GameDataLoader
{
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameData Load(string folder, IProgressStore? store)
    {
        if (!Directory.Exists(folder)) throw new ContentException($"{folder}: the content folder is missing");
        var data = new GameData();
        LoadEnemies(Read(folder, "enemies.json"), data);
        LoadWeapons(Read(folder, "weapons.json"), data, store);
        LoadUpgrades(Read(folder, "upgrades.json"), data, store);
        data.Designer = LoadDesigner(Read(folder, "designer.json"));
        data.Resources = LoadResources(Read(folder, "resources.json"));
        data.Building = LoadTowers(Read(folder, "towers.json"));
        var levels = Path.Combine(folder, "levels");
        if (Directory.Exists(levels))
            foreach (var file in Directory.GetFiles(levels, "*.json").Order(StringComparer.Ordinal))
            {
                var level = LoadLevel(ReadFile(file, Path.Combine("levels", Path.GetFileName(file))));
                data.Levels[level.Name] = level;
            }
        return data;
    }

    private static JsonFields Read(string folder, string name) => ReadFile(Path.Combine(folder, name), name);

    private static JsonFields ReadFile(string path, string shownName)
    {
        if (!File.Exists(path)) throw new ContentException($"{shownName}: the file is missing (looked in {path})");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return new JsonFields(doc.RootElement.Clone(), shownName, "");
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{shownName}: not valid JSON at line {(ex.LineNumber ?? 0) + 1}: {ex.Message}");
        }
    }

    public static void LoadEnemies(JsonFields root, GameData data)
    {
        foreach (var name in root.FieldNames.ToList())
        {
            var e = root.Entry(name);
            if (!Enum.TryParse<EnemyType>(name, out var type) || int.TryParse(name, out _))
                throw root.Fail(name, $"is not an enemy kind (expected one of {string.Join(", ", Enum.GetNames<EnemyType>())})");
            data.Enemies[type] = new EnemyData
            {
                Health = e.Float(nameof(EnemyData.Health), 1),
                MaxSpeedAtAll = e.Float(nameof(EnemyData.MaxSpeedAtAll), 0.01f),
                Speed = e.Float(nameof(EnemyData.Speed), 0),
                Damage = e.Float(nameof(EnemyData.Damage), 0),
                AttackSpeedMultiplier = e.Float(nameof(EnemyData.AttackSpeedMultiplier), 0.01f),
                SpeedRandomization = e.Float(nameof(EnemyData.SpeedRandomization), 0),
                GoldToAdd = e.Int(nameof(EnemyData.GoldToAdd), 0),
            };
            e.NoOtherFields();
        }
        foreach (var type in Enum.GetValues<EnemyType>())
            if (!data.Enemies.ContainsKey(type)) throw root.Fail(type.ToString(), "is missing: every enemy kind needs its numbers");
    }

    public static void LoadWeapons(JsonFields root, GameData data, IProgressStore? store)
    {
        var list = root.List("Weapons", 1);
        for (int i = 0; i < list.Count; i++)
        {
            var w = root.Item("Weapons", list[i], i);
            var type = w.Enum<ActionType>(nameof(WeaponData.Type));
            if (type is ActionType.None or ActionType.Mining or ActionType.Chopping)
                throw w.Fail(w.Path + ".Type", $"expected a weapon (Shooting_...), got {type}");
            if (data.Weapons.Any(x => x.Type == type)) throw w.Fail(w.Path + ".Type", $"{type} is listed twice");
            var weapon = new WeaponData
            {
                Type = type,
                SortingID = w.Int(nameof(WeaponData.SortingID), 0, fallback: 0),
                Group = w.Enum<WeaponGroupType>(nameof(WeaponData.Group), WeaponGroupType.Riffle),
                Title = w.String(nameof(WeaponData.Title)),
                ShootingSpeed = w.Float(nameof(WeaponData.ShootingSpeed), 0.02f, 10),
                ShootingRange = w.Float(nameof(WeaponData.ShootingRange), 1, 100),
                DefaultDamage = w.Float(nameof(WeaponData.DefaultDamage), 0),
                DamageRandomization = w.Float(nameof(WeaponData.DamageRandomization), 0),
                MovementSpeed = w.Float(nameof(WeaponData.MovementSpeed), 0),
                RecoilPower = w.Float(nameof(WeaponData.RecoilPower), 0, 5),
                Weight = w.Float(nameof(WeaponData.Weight), 0, 10),
                ProjectileType = w.Enum<ProjectileType>(nameof(WeaponData.ProjectileType)),
                ProjectilePrefab = new TemplateId(w.String(nameof(WeaponData.ProjectilePrefab))),
                IsHaveDirectionalParticle = w.Bool(nameof(WeaponData.IsHaveDirectionalParticle), false),
                IsActivatedOnStart = w.Bool(nameof(WeaponData.IsActivatedOnStart), false),
                DamagePerLevel = w.Float(nameof(WeaponData.DamagePerLevel), 0),
                StartCost = w.Int(nameof(WeaponData.StartCost), 0, fallback: 0),
                CostByLevel = w.Int(nameof(WeaponData.CostByLevel), 0, fallback: 0),
                StartCardsToUpgradeValue = w.Int(nameof(WeaponData.StartCardsToUpgradeValue), 0, fallback: 2),
                CardsToUpgradeByLevel = w.Int(nameof(WeaponData.CardsToUpgradeByLevel), 0, fallback: 2),
                Store = store,
            };
            w.NoOtherFields();
            data.Weapons.Add(weapon);
        }
        root.NoOtherFields();
        if (data.Weapons.All(x => x.Type != ActionType.Shooting_Uzi))
            throw root.Fail("Weapons", "needs Shooting_Uzi: it is the weapon a new player holds");
    }

    public static void LoadUpgrades(JsonFields root, GameData data, IProgressStore? store)
    {
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            var u = root.Object(type.ToString());
            data.Upgrades[type] = new CharacterUpgraderData
            {
                UpgradeText = u.String(nameof(CharacterUpgraderData.UpgradeText)),
                StartValue = u.Float(nameof(CharacterUpgraderData.StartValue), 0.01f),
                UpgradePower = u.Float(nameof(CharacterUpgraderData.UpgradePower), 0),
                StartCoinsValue = u.Int(nameof(CharacterUpgraderData.StartCoinsValue), 0),
                CoinsValueByLevel = u.Int(nameof(CharacterUpgraderData.CoinsValueByLevel), 0),
                Store = store,
            };
            u.NoOtherFields();
        }
        root.NoOtherFields();
    }

    public static DesignerValues LoadDesigner(JsonFields root)
    {
        var d = new DesignerValues { TimeToStartMapShowing = root.Float(nameof(DesignerValues.TimeToStartMapShowing), 0, 60) };
        var c = root.Object(nameof(DesignerValues.Camera));
        d.Camera = new CameraSettings
        {
            FollowOffset = c.Vector3(nameof(CameraSettings.FollowOffset)),
            RotationOffset = c.Vector3(nameof(CameraSettings.RotationOffset)),
            LerpSpeed = c.Float(nameof(CameraSettings.LerpSpeed), 0.01f, 100),
            DirectionalOffsetPower = c.Float(nameof(CameraSettings.DirectionalOffsetPower), 0, 10),
            IsDynamicMovementToEnemies = c.Bool(nameof(CameraSettings.IsDynamicMovementToEnemies)),
            MovementLerpPowerCurve = c.Curve(nameof(CameraSettings.MovementLerpPowerCurve)),
            FieldOfView = c.Float(nameof(CameraSettings.FieldOfView), 10, 120),
        };
        c.NoOtherFields();
        var p = root.Object(nameof(DesignerValues.Player));
        d.Player = new PlayerSettings
        {
            RotationSpeed = p.Float(nameof(PlayerSettings.RotationSpeed), 0.1f, 100),
            GravityPower = p.Float(nameof(PlayerSettings.GravityPower), 0, 100),
            ShakingPower = p.Float(nameof(PlayerSettings.ShakingPower), 0, 10),
            WeaponShakingCurve = p.Curve(nameof(PlayerSettings.WeaponShakingCurve)),
            IsShowHPBar = p.Bool(nameof(PlayerSettings.IsShowHPBar)),
            Drag = p.Float(nameof(PlayerSettings.Drag), 0, 100),
            BodyRadius = p.Float(nameof(PlayerSettings.BodyRadius), 0.05f, 5),
        };
        p.NoOtherFields();
        var z = root.Object(nameof(DesignerValues.Zombie));
        d.Zombie = new ZombieSettings
        {
            StoppingDistance = z.Float(nameof(ZombieSettings.StoppingDistance), 0.05f, 20),
            AttackingEventTime = z.Float(nameof(ZombieSettings.AttackingEventTime), 0.05f, 20),
            ScalingSpeed = z.Float(nameof(ZombieSettings.ScalingSpeed), 0.05f, 100),
            ColliderRadius = z.Float(nameof(ZombieSettings.ColliderRadius), 0.05f, 5),
            IsShowHPBar = z.Bool(nameof(ZombieSettings.IsShowHPBar)),
            IsBlinkOnDamage = z.Bool(nameof(ZombieSettings.IsBlinkOnDamage)),
            AnimatorLayerID = z.Int(nameof(ZombieSettings.AnimatorLayerID), 0, 3),
        };
        z.NoOtherFields();
        root.NoOtherFields();
        return d;
    }

    public static ResourceSettings LoadResources(JsonFields root)
    {
        var settings = new ResourceSettings { FlyingCurve = root.Curve(nameof(ResourceSettings.FlyingCurve)) };
        var kinds = root.List(nameof(ResourceSettings.Kinds), 1);
        for (int i = 0; i < kinds.Count; i++)
        {
            var k = root.Item(nameof(ResourceSettings.Kinds), kinds[i], i);
            var type = k.Enum<ResourceType>(nameof(DropSettings.Type));
            if (type == ResourceType.None) throw k.Fail(k.Path + ".Type", "expected Stone, Wood or Gold, got None");
            if (settings.Kinds.Any(x => x.Type == type)) throw k.Fail(k.Path + ".Type", $"{type} is listed twice");
            var c = k.Vector3(nameof(DropSettings.Color));
            settings.Kinds.Add(new DropSettings
            {
                Type = type,
                Color = new Color(c.X, c.Y, c.Z),
                MaxFlyingHeight = k.Float(nameof(DropSettings.MaxFlyingHeight), 0, 20),
                WaitingTime = k.Float(nameof(DropSettings.WaitingTime), 0, 60),
                FlyingToPlayerSpeed = k.Float(nameof(DropSettings.FlyingToPlayerSpeed), 0.5f, 100),
            });
            k.NoOtherFields();
        }
        foreach (var type in new[] { ResourceType.Stone, ResourceType.Wood, ResourceType.Gold })
            if (settings.Kinds.All(x => x.Type != type)) throw root.Fail(nameof(ResourceSettings.Kinds), $"needs an entry for {type}: levels mine and drop every kind");
        var m = root.Object(nameof(ResourceSettings.Mining));
        settings = settings with
        {
            Mining = new MiningSettings
            {
                Reach = m.Float(nameof(MiningSettings.Reach), 0.1f, 20),
                TreeChopCounter = m.Int(nameof(MiningSettings.TreeChopCounter), 1, 1000),
                StoneChopCounter = m.Int(nameof(MiningSettings.StoneChopCounter), 1, 1000),
                DropsPerSwing = m.Int(nameof(MiningSettings.DropsPerSwing), 0, 100),
                ShakingPower = m.Float(nameof(MiningSettings.ShakingPower), 0, 90),
                FallingTime = m.Float(nameof(MiningSettings.FallingTime), 0.05f, 20),
                FallingSpeed = m.Float(nameof(MiningSettings.FallingSpeed), 0, 2000),
                FallingCurve = m.Curve(nameof(MiningSettings.FallingCurve)),
                DustScale = m.Float(nameof(MiningSettings.DustScale), 0, 20),
                RegrowAfterFight = m.Bool(nameof(MiningSettings.RegrowAfterFight)),
                RegrowScalingSpeed = m.Float(nameof(MiningSettings.RegrowScalingSpeed), 0.05f, 100),
                RegrowScalingCurve = m.Curve(nameof(MiningSettings.RegrowScalingCurve)),
            },
        };
        m.NoOtherFields();
        root.NoOtherFields();
        return settings;
    }

    public static BuildingSettings LoadTowers(JsonFields root)
    {
        var site = root.Object("Site");
        var settings = new BuildingSettings
        {
            RangeToShowBuildTypeIcon = site.Float(nameof(BuildingSettings.RangeToShowBuildTypeIcon), 0, 100),
            RangeToThrowResources = site.Float(nameof(BuildingSettings.RangeToThrowResources), 0.1f, 20),
        };
        site.NoOtherFields();
        var towers = root.Object(nameof(BuildingSettings.Towers));
        foreach (var type in Enum.GetValues<TowerType>())
        {
            var t = towers.Object(type.ToString());
            WeaponData? weapon = null;
            if (t.TryObject(nameof(TowerSettings.Weapon), out var w))
            {
                weapon = new WeaponData
                {
                    Title = type + " tower",
                    ShootingSpeed = t.Float(nameof(TowerSettings.AttakingSpeed), 0.02f, 10),
                    ShootingRange = t.Float(nameof(TowerSettings.Range), 1, 100),
                    DefaultDamage = w.Float(nameof(WeaponData.DefaultDamage), 0),
                    DamageRandomization = w.Float(nameof(WeaponData.DamageRandomization), 0),
                    DamagePerLevel = 0,
                    MovementSpeed = w.Float(nameof(WeaponData.MovementSpeed), 0),
                    ProjectileType = w.Enum<ProjectileType>(nameof(WeaponData.ProjectileType)),
                    ProjectilePrefab = new TemplateId(w.String(nameof(WeaponData.ProjectilePrefab))),
                    IsHaveDirectionalParticle = w.Bool(nameof(WeaponData.IsHaveDirectionalParticle), false),
                };
                w.NoOtherFields();
                settings.Towers[type] = new TowerSettings
                {
                    Type = type,
                    Range = weapon.ShootingRange,
                    AttakingSpeed = weapon.ShootingSpeed,
                    EnemyVelocityPower = t.Float(nameof(TowerSettings.EnemyVelocityPower), 0, 20),
                    Weapon = weapon,
                };
            }
            else settings.Towers[type] = new TowerSettings { Type = type };
            t.NoOtherFields();
        }
        towers.NoOtherFields();
        root.NoOtherFields();
        return settings;
    }

    public static LevelLayout LoadLevel(JsonFields root)
    {
        var level = new LevelLayout
        {
            Name = root.String(nameof(LevelLayout.Name)),
            IslandRadius = root.Float(nameof(LevelLayout.IslandRadius), 5, 200),
            PlayerStart = root.Vector2(nameof(LevelLayout.PlayerStart)),
            MapExitPoint = root.Vector2(nameof(LevelLayout.MapExitPoint), new Vector2(0, 6)),
            StartGameState = root.Enum<GameLoop.GameStates>(nameof(LevelLayout.StartGameState), GameLoop.GameStates.Building),
        };
        if (root.Has(nameof(LevelLayout.ChestPoint))) level.ChestPoint = root.Vector2(nameof(LevelLayout.ChestPoint));
        var spawns = root.List(nameof(LevelLayout.SpawnPoints), 1);
        for (int i = 0; i < spawns.Count; i++)
        {
            var s = spawns[i];
            if (s.ValueKind != JsonValueKind.Array || s.GetArrayLength() != 2 || s.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
                throw root.Fail($"SpawnPoints[{i}]", "expected a list of two numbers [x, z]");
            level.SpawnPoints.Add(new Vector2((float)s[0].GetDouble(), (float)s[1].GetDouble()));
        }
        var obstacles = root.List(nameof(LevelLayout.Obstacles));
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = root.Item(nameof(LevelLayout.Obstacles), obstacles[i], i);
            var kind = o.String("Kind");
            if (kind is not ("Tree" or "Stone")) throw o.Fail(o.Path + ".Kind", $"expected \"Tree\" or \"Stone\", got \"{kind}\"");
            level.Obstacles.Add(new LevelObstacle(kind, o.Vector2("Position"), o.Float("Radius", 0.1f, 10), o.Float("Scale", 0.1f, 10, 1)));
            o.NoOtherFields();
        }
        var mineables = root.Has(nameof(LevelLayout.Mineables)) ? root.List(nameof(LevelLayout.Mineables)) : [];
        for (int i = 0; i < mineables.Count; i++)
        {
            var m = root.Item(nameof(LevelLayout.Mineables), mineables[i], i);
            var kind = m.String("Kind");
            if (kind is not ("Tree" or "Stone" or "GoldOre")) throw m.Fail(m.Path + ".Kind", $"expected \"Tree\", \"Stone\" or \"GoldOre\", got \"{kind}\"");
            int? swings = m.Has("ChopCounter") ? m.Int("ChopCounter", 1, 1000) : null;
            level.Mineables.Add(new LevelMineable(kind, m.Vector2("Position"), m.Float("Radius", 0.1f, 10), m.Float("Scale", 0.1f, 10, 1), swings));
            m.NoOtherFields();
        }
        var sites = root.Has(nameof(LevelLayout.ConstructionSites)) ? root.List(nameof(LevelLayout.ConstructionSites)) : [];
        for (int i = 0; i < sites.Count; i++)
        {
            var c = root.Item(nameof(LevelLayout.ConstructionSites), sites[i], i);
            var bill = new List<(ResourceType, int)>();
            var entries = c.List("Bill", 1);
            for (int k = 0; k < entries.Count; k++)
            {
                var e = c.Item("Bill", entries[k], k);
                var type = e.Enum<ResourceType>("Type");
                if (type == ResourceType.None) throw e.Fail(e.Path + ".Type", "expected Stone, Wood or Gold, got None");
                if (bill.Any(b => b.Item1 == type)) throw e.Fail(e.Path + ".Type", $"{type} is listed twice in this bill");
                bill.Add((type, e.Int("Amount", 0, 100000)));
                e.NoOtherFields();
            }
            level.ConstructionSites.Add(new LevelSite(c.Enum<TowerType>("Tower"), c.Vector2("Position"), c.Float("Yaw", -360, 360, 0), bill));
            c.NoOtherFields();
        }
        var waves = root.List(nameof(LevelLayout.Waves), 1);
        for (int i = 0; i < waves.Count; i++)
        {
            var w = root.Item(nameof(LevelLayout.Waves), waves[i], i);
            var wave = new WavesContainer
            {
                WavesContainerName = w.String(nameof(WavesContainer.WavesContainerName), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)),
                TimeToSpawn = w.Float(nameof(WavesContainer.TimeToSpawn), 0),
                TimerBeforeWave = w.Float(nameof(WavesContainer.TimerBeforeWave), 0),
                EnemiesAmountToSpawn = w.Int(nameof(WavesContainer.EnemiesAmountToSpawn), 1, 5000),
                IsHaveWaitingCallback = w.Bool(nameof(WavesContainer.IsHaveWaitingCallback), false),
                StartAnotherTypesByEvent = w.Bool(nameof(WavesContainer.StartAnotherTypesByEvent), false),
                IsHaveBossOnThisWave = w.Bool(nameof(WavesContainer.IsHaveBossOnThisWave), false),
                BossType = w.Enum<EnemyType>(nameof(WavesContainer.BossType), EnemyType.FastWeak),
                BossSpawnTime = w.Float(nameof(WavesContainer.BossSpawnTime), 0, 10, 0),
            };
            var entries = w.List(nameof(WavesContainer.Waves), 1);
            for (int k = 0; k < entries.Count; k++)
            {
                var e = w.Item(nameof(WavesContainer.Waves), entries[k], k);
                wave.Waves.Add(new WaveData(e.Enum<EnemyType>(nameof(WaveData.Type)), e.Float(nameof(WaveData.ChanceToSpawn), 0)));
                e.NoOtherFields();
            }
            w.NoOtherFields();
            level.Waves.Add(wave);
        }
        root.NoOtherFields();
        return level;
    }
}
