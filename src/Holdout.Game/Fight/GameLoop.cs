using System.Collections;
using Holdout.Engine.Audio;
using Holdout.Engine.Rendering;
using Holdout.Engine.Routines;
using Holdout.Engine.Tweening;
using Holdout.Game.Content.Audio;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Map;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Projectiles;
using Holdout.Game.Resources;
using Holdout.Game.Services;
using Holdout.Game.Tutorial;
using Holdout.Game.UI;

namespace Holdout.Game.Fight;

/// <summary>
/// The state owner of one level: a building phase, in which a countdown (or the fighting button)
/// starts the next wave, alternates with a fighting phase, in which the wave's enemies spawn by chance
/// at random spawn points. The last death of a wave leads to the next building phase or the win; the
/// player's death loses the level (the first three tutorial waves restart instead).
/// </summary>
public sealed class GameLoop : Component, IFightEnder
{
    public enum GameStates
    {
        Building = 0,
        Fighting = 1,
    }

    public event Action? OnGameEnded;
    public event Action? OnFightEnded;
    /// <summary>Raised with the wave's number (from 1) when its fight starts, and with the boss's kind when a wave's boss is sent.</summary>
    public event Action<int>? WaveStarted;
    public event Action<EnemyType>? BossArrived;

    public GameStates _startGameState = GameStates.Building;
    public GameObject? _mapTravelingPoint;
    /// <summary>
    /// While this is false, a wave with StartAnotherTypesByEvent spawns only its first entry's
    /// kind.
    /// </summary>
    public bool _isCanSpawnAnotherWave;

    private LevelContext? _context;
    private IReadOnlyList<Transform> _enemiesSpawnPoints = [];
    private Camera? _camera;
    private EnemiesContainerCounter? _enemyCounter;
    private EnemyPool? _enemyPool;
    private UIPanelsController? _ui;
    private WavesController? _wavesController;
    private Transform? _player;
    private PlayerMovement? _playerMovement;
    private Chest? _chest;
    private Vector3 _playerStartPoint;
    private GameStates _currentGamestate;
    private float _randMaxValue;
    private int _loopsAmount;
    private int _loopCounter;
    private bool _isTutorialScene;
    private bool _isInFight;
    private bool _isLevel;
    // When this attempt began and how many zombies had fallen in the run by then, for the round's totals.
    private double _attemptStartedAt;
    private int _killsAtAttemptStart;
    private RoutineHandle? _spawning;
    private RoutineHandle? _countdown;

    public bool IsInFight => _isInFight;
    public int LoopCounter => _loopCounter;
    /// <summary>The level's number of waves; 0 on the endless island, whose waves have no last one.</summary>
    public int LoopsAmount => _wavesController?.IsEndless == true ? 0 : _loopsAmount;
    public GameStates CurrentGameState => _currentGamestate;
    public bool IsWon { get; private set; }
    public bool IsLost { get; private set; }
    public Transform? Player => _player;

    public ResourceContainer? Wallet => _context?.Wallet;

    public EnemiesContainerCounter? GetEnemyCounter() => _enemyCounter;

    /// <summary>The countdown ticks aloud over its last seconds.</summary>
    public const int LastCountdownSeconds = 3;

    private AudioSystem Audio => AudioSystem.Of(Host);

    private WavesContainer CurrentWave => _wavesController!.WaveAt(_loopCounter);

    /// <summary>Takes the level's collaborators from its context and enters the start state; the start-up calls it once.</summary>
    public void InitLoop(LevelContext context)
    {
        var wavesController = context.Waves;
        var player = context.PlayerTransform;
        var sceneType = context.SceneType;
        _context = context;
        _chest = context.Chest;
        _enemyPool = context.Pool;
        _wavesController = wavesController;
        _playerStartPoint = player.Position;
        _isTutorialScene = sceneType == SceneType.Tutorial;
        _enemyCounter = context.EnemyCounter;
        _loopsAmount = wavesController.WaveCount;
        if (_loopsAmount == 0) throw new InvalidOperationException($"scene \"{Scene.Name}\" has no waves: every scene needs at least one");

        _enemyCounter?.UpdateCounter(wavesController.WaveAt(0).EnemiesAmountToSpawn, CurrentWave.IsHaveBossOnThisWave);

        var ui = _ui = context.UI;
        _camera = context.Camera;
        _player = player;
        _playerMovement = context.Player;
        _enemiesSpawnPoints = context.SpawnPoints;

        _currentGamestate = _startGameState;
        _isLevel = sceneType != SceneType.Base;
        if (_isLevel) RunStats.Of(Host).LevelStarted(Scene.Name, Time.Now);
        _attemptStartedAt = Time.Now;
        _killsAtAttemptStart = RunStats.Of(Host).EnemiesKilled;
        Audio.PlayMusic(Sfx.BaseMusic);
        var bulletFactory = context.Bullets ?? throw new InvalidOperationException("the start-up builds the bullet factory before the loop starts");
        if (_startGameState == GameStates.Fighting)
        {
            _playerMovement.InitPlayer(true, _camera, this, bulletFactory, context.WeaponUpgrader);
            StartFighting();
        }
        else
        {
            _playerMovement.InitPlayer(false, _camera, this, bulletFactory, context.WeaponUpgrader);
            var first = wavesController.WaveAt(0);
            ui.SetupBuildingCanvas(sceneType != SceneType.Base, !first.IsHaveWaitingCallback, CurrentWave.IsHaveBossOnThisWave);
            if (sceneType != SceneType.Base && !first.IsHaveWaitingCallback) _countdown = StartRoutine(BeforeWaveTimer());
            _isInFight = false;
        }
    }

    /// <summary>The countdown to the current wave: the first decrement comes in the frame it starts.</summary>
    private IEnumerator BeforeWaveTimer()
    {
        float startTimerValue = CurrentWave.TimerBeforeWave;
        float currentTimer = startTimerValue;
        var radial = _ui!.EnemiesRadialTimer;
        radial?.SetTimerInSeconds(currentTimer);
        int timer = (int)startTimerValue;
        while (true)
        {
            // The test comes before the decrement, so the wave starts one frame after the timer
            // has dropped below zero.
            if (currentTimer < 0)
            {
                StartNextWave();
                yield break;
            }
            // If the fighting button has started the wave while time remains, the countdown ends
            // here without starting it again.
            if (_isInFight) yield break;
            currentTimer -= Time.DeltaTime;
            // A wave without a countdown time shows an empty ring rather than dividing by zero.
            radial?.SetLerpedTimerValue(startTimerValue > 0 ? currentTimer / startTimerValue : 0);
            // The label changes only when the whole second does. From 10 s, a first frame of 0.016
            // s leaves 9.984, which truncates to 9 and updates it. The tick sounds as the whole
            // second becomes 2, 1 and 0; a value just below zero still truncates to 0, so no
            // fourth tick follows.
            if ((int)currentTimer != timer)
            {
                timer = (int)currentTimer;
                radial?.SetTimerInSeconds(currentTimer);
                if (timer < LastCountdownSeconds) Audio.Play(Sfx.CountdownTick);
            }
            yield return null;
        }
    }

    private void StartNextWave() => StartFighting();

    /// <summary>The fighting button (through the panel controller), the tutorial or an ad trigger starts the fight.</summary>
    public void FightingButtonPressed() => StartFighting();

    private void StartFighting()
    {
        // A fight started by hand ends the countdown to it, so the countdown never starts a wave of its own later.
        StopRoutine(_countdown);
        _countdown = null;
        _isInFight = true;
        _ui?.HUD?.SetWaveText(_loopCounter + 1);
        var wave = CurrentWave;
        _enemyCounter?.UpdateCounter(wave.EnemiesAmountToSpawn, wave.IsHaveBossOnThisWave);
        _randMaxValue = WaveDraw.Total(wave);
        _playerMovement?.StartFighting();
        _ui?.SetupFightingCanvas();
        Audio.PlayMusic(Sfx.FightMusic);
        _spawning = StartRoutine(EnemiesSpawning());
        WaveStarted?.Invoke(_loopCounter + 1);
        Host.Services.TryGet<Analytics>()?.LevelEvent(_loopCounter + 1, _isTutorialScene ? LevelState.tutorStartWave : LevelState.startWave);
    }

    private IEnumerator EnemiesSpawning()
    {
        int enemiesToSpawn = CurrentWave.EnemiesAmountToSpawn;
        bool isHaveBossOnThisWave = CurrentWave.IsHaveBossOnThisWave;
        bool isBossSpawned = false;
        bool drawFailureLogged = false;
        var wait = new WaitForSeconds(0);
        for (int i = 0; i < enemiesToSpawn;)
        {
            if (isHaveBossOnThisWave && !isBossSpawned && (float)(i + 1) / enemiesToSpawn >= CurrentWave.BossSpawnTime)
            {
                isBossSpawned = true;
                SpawnEnemy(CurrentWave.BossType);
                BossArrived?.Invoke(CurrentWave.BossType);
            }
            var wave = CurrentWave;
            SpawnEnemy(WaveDraw.Draw(wave, _randMaxValue, WaveDraw.OnlyFirstKind(wave, _isCanSpawnAnotherWave), Random, out bool failed));
            // A draw that falls outside the wave's kinds is worth one line a wave, not one a spawn.
            if (failed && !drawFailureLogged)
            {
                Log.Info(WaveDraw.FailureLog);
                drawFailureLogged = true;
            }
            float a = CurrentWave.TimeToSpawn / enemiesToSpawn;
            yield return wait.For(Random.Range(_wavesController!.SpawnGapSpread.Min * a, _wavesController.SpawnGapSpread.Max * a));
            i++;
        }
    }

    private void SpawnEnemy(EnemyType type)
    {
        if (_enemiesSpawnPoints.Count == 0 || _enemyPool is null) return;
        var point = _enemiesSpawnPoints[Random.Range(0, _enemiesSpawnPoints.Count)];
        var enemy = _enemyPool.Spawn(type, point).GetComponent<Enemy>();
        if (enemy is not null) enemy.DamageScale = CurrentWave.EnemyDamage;
    }

    /// <summary>The last living enemy of the wave has died.</summary>
    public void StopFighting()
    {
        _isInFight = false;
        _loopCounter++;
        RunStats.Of(Host).WavesCompleted = _loopCounter;
        if (_isTutorialScene) _context?.TutorialSequence?.EndOfWave(_loopCounter);
        var movement = _playerMovement;
        if (_loopCounter < _loopsAmount)
        {
            Host.Services.TryGet<Analytics>()?.LevelEvent(_loopCounter, _isTutorialScene ? LevelState.tutorCompleteWave : LevelState.completeWave);
            OnFightEnded?.Invoke();
            _currentGamestate = GameStates.Building;
            movement?.StopFighting();
            Audio.PlayMusic(Sfx.BaseMusic);
            var next = CurrentWave;
            _ui?.SetupBuildingCanvas(true, !next.IsHaveWaitingCallback, next.IsHaveBossOnThisWave);
            if (!next.IsHaveWaitingCallback) _countdown = StartRoutine(BeforeWaveTimer());
            SetCameraDefaultSpeed();
        }
        else
        {
            _currentGamestate = GameStates.Building;
            movement?.StopFighting();
            Host.Services.TryGet<Analytics>()?.LevelEvent(_loopCounter + 1, LevelState.completeLevel);
            WinStage();
        }
    }

    private void WinStage()
    {
        IsWon = true;
        RunStats.Of(Host).Outcome = RunOutcome.Won;
        OnFightEnded?.Invoke();
        Audio.PlayMusic(null);
        Audio.Play(Sfx.Win);
        _ui?.EnablePanel(Panels.Win);
        EndAttempt(won: true);
        CampaignProgress.Refresh(Host);
    }

    public void StopLoop(bool isPlayerDead)
    {
        _isInFight = false;
        if (!_isTutorialScene)
        {
            OnGameEnded?.Invoke();
            StopAllRoutines();
        }
        if (!isPlayerDead) return;
        if (_isTutorialScene && _loopCounter <= 2)
        {
            RestartInTutorial();
            return;
        }
        // A lost tutorial wave sends no more zombies onto the island behind the lose panel.
        StopSpawning();
        Host.Services.TryGet<Analytics>()?.LevelEvent(_loopCounter + 1, _isTutorialScene ? LevelState.tutorFailWave : LevelState.failWave);
        OnGameEnded?.Invoke();
        OnFightEnded?.Invoke();
        IsLost = true;
        RunStats.Of(Host).Outcome = RunOutcome.Lost;
        EndAttempt(won: false);
        Audio.PlayMusic(null);
        Audio.Play(Sfx.Lose);
        _ui?.EnablePanel(Panels.Lose);
        _camera?.GetComponent<CameraFollower>()?.SetDeadOffset();
    }

    /// <summary>
    /// Notes the attempt's result: a won level is marked passed, a campaign island's kills and time join the
    /// round's saved totals (with the win, in one step), and the run's figures take it (the gold is what the
    /// player gathered in it).
    /// </summary>
    private void EndAttempt(bool won)
    {
        var progress = PlayerProgress.Of(Host);
        if (CampaignProgress.IsRoundIsland(Host, Scene.Name))
            progress.EndIslandAttempt(Scene.Name, won, RunStats.Of(Host).EnemiesKilled - _killsAtAttemptStart, Time.Now - _attemptStartedAt);
        else if (won) progress.MarkLevelPassed(Scene.Name);
        if (!_isLevel) return;
        RunStats.Of(Host).LevelEnded(Scene.Name, won, _loopCounter, Wallet?.GetResourceAmount(ResourceType.Gold) ?? 0, Time.Now);
    }

    public bool IsCanDead() => !(_isTutorialScene && _loopCounter <= 2);

    /// <summary>
    /// The player fell in one of the first three tutorial waves: the wave's spawning stops and its zombies
    /// go, the player stands at the start again and the wave's count is set afresh, so that nothing of the
    /// failed try reaches the replay; the tutorial then plays the building pause and starts the wave again.
    /// </summary>
    public void RestartInTutorial()
    {
        StopSpawning();
        if (_enemyPool is not null)
            foreach (var pool in _enemyPool.Pools.Values)
                foreach (var enemy in pool.Activated)
                    if (Exists(enemy) && enemy.ActiveInHierarchy) Destroy(enemy);
        if (_player is not null) _player.Position = _playerStartPoint;
        var wave = CurrentWave;
        _enemyCounter?.UpdateCounter(wave.EnemiesAmountToSpawn, wave.IsHaveBossOnThisWave);
        _ui?.SetupBuildingCanvas(true, !wave.IsHaveWaitingCallback, wave.IsHaveBossOnThisWave);
        _isInFight = false;
        OnFightEnded?.Invoke();
        _currentGamestate = GameStates.Building;
        _playerMovement?.StopFighting();
        Audio.PlayMusic(Sfx.BaseMusic);
        _context?.TutorialSequence?.RestartWave(_loopCounter);
    }

    private void StopSpawning()
    {
        StopRoutine(_spawning);
        _spawning = null;
    }

    public void TurnOnMapTravelingPoint()
    {
        if (_mapTravelingPoint is null) return;
        var t = _mapTravelingPoint.Transform;
        // The full scale is read before it is set to zero, and that happens before the object is
        // shown, so it grows in without flashing at full size. The point must therefore be at its
        // full scale when this is called.
        var scale = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        _mapTravelingPoint.SetActive(true);
        t.TweenScale(scale, 0.4f).SetEase(Ease.OutCubic);
    }

    public void SetPlayerAtStartPointAndRotate()
    {
        if (_player is null) return;
        _player.Position = _playerStartPoint;
        // The player is moved first, because the look direction is taken from where it stands: one
        // unit ahead along Z.
        _player.LookAt(_playerStartPoint + new Vector3(0, 0, 1));
    }

    public void ActivateChest() => _chest?.GameObject.SetActive(true);

    public void SetCameraDefaultSpeed()
    {
        var follower = _camera?.GetComponent<CameraFollower>();
        follower?.SetDefaultOffset();
        follower?.SetLerpSpeedDefault();
    }
}
