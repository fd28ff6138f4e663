using System.Globalization;
using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>The wave counter shown during fights.</summary>
public sealed class HUD : Component
{
    public GameObject? _wavesCounterObject;
    public Text? _wavesCounter;

    public string WaveText => _wavesCounter?.Value ?? "";

    public void SetWaveText(int wave)
    {
        if (_wavesCounter is not null) _wavesCounter.Value = "Wave " + wave.ToString(CultureInfo.InvariantCulture);
    }

    public void SetActiveWavesCounter(bool value) => _wavesCounterObject?.SetActive(value);
}
