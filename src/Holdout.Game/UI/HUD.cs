using System.Globalization;
using Holdout.Game.UI.Widgets;

namespace Holdout.Game.UI;

/// <summary>The wave counter shown during fights.</summary>
public sealed class HUD : Component
{
    public GameObject? _wavesCounterObject;
    public UiText? _wavesCounter;

    public string WaveText => _wavesCounter?.Text ?? "";

    public void SetWaveText(int wave)
    {
        if (_wavesCounter is not null) _wavesCounter.Text = "Wave " + wave.ToString(CultureInfo.InvariantCulture);
    }

    public void SetActiveWavesCounter(bool value) => _wavesCounterObject?.SetActive(value);
}
