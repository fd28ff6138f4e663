using System.Collections;
using Holdout.Game.Player;
using Holdout.Game.UI;
using Holdout.Game.Core;

namespace Holdout.Game.Tutorial;

/// <summary>
/// The movement hint of the tutorial level: a finger sweeping over the joystick's area with the words for
/// the device in use, until the player first moves; it also carries the hint to start the next wave.
/// </summary>
public sealed class TutorialPanel : UIAbstractPanel
{
    public List<Transform> _fingerPath = new();
    public Transform? _finger;
    public GameObject? _tutorStartWaveText;
    public GameObject? _moveText;

    /// <summary>The finger's speed in reference-screen units a second.</summary>
    public float FingerSpeed = 300;

    private int _targetIndex;

    /// <summary>The path point the finger heads for.</summary>
    public int TargetIndex => _targetIndex;

    /// <summary>Whether the hint is waiting for the first move.</summary>
    public bool IsShowingMove { get; private set; }

    /// <summary>The hint lies over play: the game keeps its keys.</summary>
    protected override bool TakesInput => false;

    public override void Show()
    {
        base.Show();
        StopAllRoutines();
        StartRoutine(FingerMovement(LevelContext.Of(Scene)?.UI));
    }

    public void ActivateStartWaveTutorialText() => _tutorStartWaveText?.SetActive(true);

    public void DeactivateStartWaveTutorialText() => _tutorStartWaveText?.SetActive(false);

    /// <summary>The next target of a finger that has reached target <paramref name="index"/> on a path of <paramref name="count"/> points: it goes back to the first before the last.</summary>
    public static int NextTarget(int index, int count)
    {
        int next = index + 1;
        return next >= count - 1 ? 0 : next;
    }

    private IEnumerator FingerMovement(UIPanelsController? ui)
    {
        IsShowingMove = true;
        ui?.SetActiveJoystickGraphics(false);
        _finger?.GameObject.SetActive(true);
        _moveText?.SetActive(true);
        float d = _fingerPath.Count >= 2 ? Vector3.Distance(_fingerPath[0].Position, _fingerPath[1].Position) / 2 : 0;
        if (_finger is not null && _fingerPath.Count > 0) _finger.Position = _fingerPath[0].Position;
        _targetIndex = 0;
        while (true)
        {
            var input = new Vector2(Input.GetAxis(PlayerMovement.HORIZONTAL_AXIS), Input.GetAxis(PlayerMovement.VERTICAL_AXIS));
            if (input.LengthSquared() > 0)
            {
                IsShowingMove = false;
                _finger?.GameObject.SetActive(false);
                _moveText?.SetActive(false);
                ui?.EnablePanel(Panels.Ingame);
                ui?.SetActiveJoystickGraphics(true);
                yield break;
            }
            if (_finger is not null && _fingerPath.Count >= 2)
            {
                var toTarget = _fingerPath[_targetIndex].Position - _finger.Position;
                float length = toTarget.Length();
                if (length > 1e-4f) _finger.Position += toTarget / length * FingerSpeed * Time.DeltaTime;
                if (length <= d) _targetIndex = NextTarget(_targetIndex, _fingerPath.Count);
            }
            yield return null;
        }
    }
}
