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

    /// <summary>The line printed when the wave draw falls outside every entry.</summary>
    public const string DrawFailureLog = "SOMETHING WENT WRONG";

    public event Action? OnGameEnded;
    public event Action? OnFightEnded;

    public GameStates _startGameState = GameStates.Building;
    public GameObject? _mapTravelingPoint;
    public bool _isCanSpawnAnotherWave;

    private Transform[] _enemiesSpawnPoints = [];
    private Camera? _camera;
    private EnemiesContainerCounter? _enemyCounter;
    private ResourcesFactory? _resFactory;
    private EnemyPool? _enemyPool;
    private UIPanelsController? _ui;
    private EnemyFactory? _enemyFactory;
    private WavesController? _wavesController;
    private BulletFactory? _bulletFactory;
    private ResourceContainer? _resContainer;
    private Transform? _player;
    private Chest? _chest;
    private Vector3 _playerStartPoint;
    private GameStates _currentGamestate;
    private float _randMaxValue;
    private int _loopsAmount;
    private int _loopCounter;
    private bool _isTutorialScene;
    private bool _isInFight;
    private bool _isLevel;

    public bool IsInFight => _isInFight;
    public int LoopCounter => _loopCounter;
    public int LoopsAmount => _loopsAmount;
    public GameStates CurrentGameState => _currentGamestate;
    public bool IsWon { get; private set; }
    public bool IsLost { get; private set; }
    public Transform? Player => _player;

    /// <summary>The scene's drop factory as the start-up handed it to the loop; the loop itself spawns enemies through the pool.</summary>
    public ResourcesFactory? ResourcesFactory => _resFactory;
    public EnemyFactory? EnemyFactory => _enemyFactory;
    public ResourceContainer? Wallet => _resContainer;

    public EnemiesContainerCounter? GetEnemyCounter() => _enemyCounter;

    /// <summary>The countdown ticks aloud over its last seconds.</summary>
    public const int LastCountdownSeconds = 3;

    private AudioSystem Audio => AudioSystem.Of(Host);

    private WavesContainer CurrentWave => _wavesController!.AllWaves[_loopCounter];

    public void InitLoop(Transform[] enemiesPoints, Transform player, EnemyFactory enemyFactory, Camera camera,
        ResourcesFactory resFactory, BulletFactory bulletFactory, UIPanelsController ui, WavesController wavesController,
        SceneType sceneType, EnemyPool enemyPool, EnemiesContainerCounter enemyCounter, ResourceContainer? resContainer,
        WeaponUpgrader weaponUpgrader, Chest? chest)
    {
        _chest = chest;
        _resContainer = resContainer;
        _enemyPool = enemyPool;
        _wavesController = wavesController;
        _playerStartPoint = player.Position;
        _isTutorialScene = sceneType == SceneType.Tutorial;
        _enemyCounter = enemyCounter;
        _loopsAmount = wavesController.AllWaves.Count;
        if (_loopsAmount == 0) throw new InvalidOperationException($"scene \"{Scene.Name}\" has no waves: every scene needs at least one");

        enemyCounter.UpdateCounter(wavesController.AllWaves[0].EnemiesAmountToSpawn, CurrentWave.IsHaveBossOnThisWave);

        _ui = ui;
        _bulletFactory = bulletFactory;
        _camera = camera;
        _resFactory = resFactory;
        _player = player;
        _enemiesSpawnPoints = enemiesPoints;
        _enemyFactory = enemyFactory;

        _currentGamestate = _startGameState;
        _isLevel = sceneType != SceneType.Base;
        if (_isLevel) RunStats.Of(Host).LevelStarted(Scene.Name, Time.Now);
        Audio.PlayMusic(Sfx.BaseMusic);
        var movement = player.GameObject.GetComponent<PlayerMovement>()!;
        if (_startGameState == GameStates.Fighting)
        {
            movement.InitPlayer(true, camera, this, bulletFactory, weaponUpgrader);
            StartFighting();
        }
        else
        {
            movement.InitPlayer(false, camera, this, bulletFactory, weaponUpgrader);
            var first = wavesController.AllWaves[0];
            ui.SetupBuildingCanvas(sceneType != SceneType.Base, !first.IsHaveWaitingCallback, CurrentWave.IsHaveBossOnThisWave);
            if (sceneType != SceneType.Base && !first.IsHaveWaitingCallback) StartRoutine(BeforeWaveTimer());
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
            if (currentTimer < 0)
            {
                StartNextWave();
                yield break;
            }
            if (_isInFight) yield break;
            currentTimer -= Time.DeltaTime;
            // A wave without a countdown time shows an empty ring rather than dividing by zero.
            radial?.SetLerpedTimerValue(startTimerValue > 0 ? currentTimer / startTimerValue : 0);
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
        _isInFight = true;
        _ui?.HUD?.SetWaveText(_loopCounter + 1);
        var wave = CurrentWave;
        _enemyCounter?.UpdateCounter(wave.EnemiesAmountToSpawn, wave.IsHaveBossOnThisWave);
        _randMaxValue = 0;
        foreach (var w in wave.Waves) _randMaxValue += w.ChanceToSpawn;
        _player?.GameObject.GetComponent<PlayerMovement>()?.StartFighting();
        _ui?.SetupFightingCanvas();
        Audio.PlayMusic(Sfx.FightMusic);
        StartRoutine(EnemiesSpawning());
        Analytics.Of(Host)?.LevelEvent(_loopCounter + 1, _isTutorialScene ? LevelState.tutorStartWave : LevelState.startWave);
    }

    private IEnumerator EnemiesSpawning()
    {
        var wave = CurrentWave;
        int enemiesToSpawn = wave.EnemiesAmountToSpawn;
        bool isHaveBossOnThisWave = wave.IsHaveBossOnThisWave;
        bool isBossSpawned = false;
        var wait = new WaitForSeconds(0);
        for (int i = 0; i < enemiesToSpawn;)
        {
            if (isHaveBossOnThisWave && !isBossSpawned && (float)(i + 1) / enemiesToSpawn >= CurrentWave.BossSpawnTime)
            {
                isBossSpawned = true;
                SpawnEnemy(CurrentWave.BossType);
            }
            float r = Random.Range(0f, _randMaxValue);
            SpawnEnemy(DrawEnemyType(CurrentWave, r));
            float a = CurrentWave.TimeToSpawn / enemiesToSpawn;
            yield return wait.For(Random.Range(_wavesController!.SpawnGapSpread.Min * a, _wavesController.SpawnGapSpread.Max * a));
            i++;
        }
    }

    /// <summary>The kind a draw of <paramref name="r"/> in [0, total] picks by cumulative chance.</summary>
    public EnemyType DrawEnemyType(WavesContainer wave, float r)
    {
        var entries = wave.Waves;
        EnemyType? chosen = null;
        if (!_isCanSpawnAnotherWave && wave.StartAnotherTypesByEvent) chosen = entries[0].Type;
        else if (r <= entries[0].ChanceToSpawn) chosen = entries[0].Type;
        else
        {
            for (int id = 0; id + 1 < entries.Count; id++)
            {
                if (wave.GetChanceByID(id) <= r && r < wave.GetChanceByID(id + 1))
                {
                    chosen = entries[id + 1].Type;
                    break;
                }
            }
        }
        if (chosen is null || chosen == EnemyType.CREO_Krab)
        {
            Log.Info(DrawFailureLog);
            chosen = entries[0].Type;
        }
        return chosen.Value;
    }

    private void SpawnEnemy(EnemyType type)
    {
        if (_enemiesSpawnPoints.Length == 0 || _enemyPool is null) return;
        var point = _enemiesSpawnPoints[Random.Range(0, _enemiesSpawnPoints.Length)];
        _enemyPool.Spawn(type, point);
    }

    /// <summary>The last living enemy of the wave has died.</summary>
    public void StopFighting()
    {
        _isInFight = false;
        _loopCounter++;
        RunStats.Of(Host).WavesCompleted = _loopCounter;
        if (_isTutorialScene) FindObjectOfType<TutorialSequence>()?.EndOfWave(_loopCounter);
        var movement = _player?.GameObject.GetComponent<PlayerMovement>();
        if (_loopCounter < _loopsAmount)
        {
            Analytics.Of(Host)?.LevelEvent(_loopCounter, _isTutorialScene ? LevelState.tutorCompleteWave : LevelState.completeWave);
            OnFightEnded?.Invoke();
            _currentGamestate = GameStates.Building;
            movement?.StopFighting();
            Audio.PlayMusic(Sfx.BaseMusic);
            var next = CurrentWave;
            _ui?.SetupBuildingCanvas(true, !next.IsHaveWaitingCallback, next.IsHaveBossOnThisWave);
            if (!next.IsHaveWaitingCallback) StartRoutine(BeforeWaveTimer());
            SetCameraDefaultSpeed();
        }
        else
        {
            _currentGamestate = GameStates.Building;
            movement?.StopFighting();
            Analytics.Of(Host)?.LevelEvent(_loopCounter + 1, LevelState.completeLevel);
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
        PlayerProgress.Of(Host).MarkLevelPassed(Scene.Name);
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
        Analytics.Of(Host)?.LevelEvent(_loopCounter + 1, _isTutorialScene ? LevelState.tutorFailWave : LevelState.failWave);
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

    /// <summary>Notes the attempt's result in the run's figures (the gold is what the player gathered in it).</summary>
    private void EndAttempt(bool won)
    {
        if (!_isLevel) return;
        RunStats.Of(Host).LevelEnded(Scene.Name, won, _loopCounter, _resContainer?.GetResourceAmount(ResourceType.Gold) ?? 0, Time.Now);
    }

    public bool IsCanDead() => !(_isTutorialScene && _loopCounter <= 2);

    public void RestartInTutorial()
    {
        foreach (var enemy in FindObjectsOfType<Enemy>())
            Destroy(enemy.GameObject);
        if (_player is not null) _player.Position = _playerStartPoint;
        var wave = CurrentWave;
        _ui?.SetupBuildingCanvas(true, !wave.IsHaveWaitingCallback, wave.IsHaveBossOnThisWave);
        _isInFight = false;
        OnFightEnded?.Invoke();
        _currentGamestate = GameStates.Building;
        _player?.GameObject.GetComponent<PlayerMovement>()?.StopFighting();
        FindObjectOfType<TutorialSequence>()?.EndOfWave(_loopCounter);
    }

    public void TurnOnMapTravelingPoint()
    {
        if (_mapTravelingPoint is null) return;
        var t = _mapTravelingPoint.Transform;
        var scale = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        _mapTravelingPoint.SetActive(true);
        t.TweenScale(scale, 0.4f).SetEase(Ease.OutCubic);
    }

    public void SetPlayerAtStartPointAndRotate()
    {
        if (_player is null) return;
        _player.Position = _playerStartPoint;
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
