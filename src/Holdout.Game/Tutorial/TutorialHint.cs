using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Tutorial;

/// <summary>A lesson's line of text that names the controls of the device in use, and changes when the player switches device.</summary>
public sealed class TutorialHint : Component
{
    public enum HintKind { Move, StartWave, Continue, OpenCard, Travel, NewRoundTravel }

    public HintKind Kind;

    private Text? _text;
    private bool _touchedLast;
    private TutorialWording.Device? _shownFor;
    private HintKind _shownKind;
    private float _sinceWritten;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (Input.TouchCount > 0) _touchedLast = true;
        else if (Input.PointerDown || Input.AllKeysDown.Count > 0 || Input.ActiveDevice == InputDevice.Gamepad) _touchedLast = false;
        if (_text is null) return;
        var device = TutorialWording.InUse(Input, _touchedLast);
        // The words are written again when the device changes, and now and then for a rebound key.
        _sinceWritten += Time.UnscaledDeltaTime;
        if (device == _shownFor && Kind == _shownKind && _sinceWritten < 0.5f) return;
        _shownFor = device;
        _shownKind = Kind;
        _sinceWritten = 0;
        var keys = Host.Services.TryGet<KeyBindings>();
        LocalizedText.Bind(_text, s => Kind switch
        {
            HintKind.Move => TutorialWording.Move(s, device, keys),
            HintKind.StartWave => TutorialWording.StartWave(s, device, Host),
            HintKind.OpenCard => TutorialWording.OpenCard(s, device),
            HintKind.Travel => TutorialWording.Travel(s, device),
            HintKind.NewRoundTravel => TutorialWording.NewRoundTravel(s, device),
            _ => TutorialWording.Continue(s, device),
        });
    }
}
