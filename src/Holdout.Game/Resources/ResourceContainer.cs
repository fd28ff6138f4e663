using Holdout.Engine.Audio;
using Holdout.Engine.Curves;
using Holdout.Engine.Input;
using Holdout.Game.Content.Audio;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Resources;

/// <summary>
/// The player's wallet. It counts the in-level resources (stone, wood, gold: zero at every scene start,
/// never saved; drops add on arrival, construction sites take) and is the scene's way to the money,
/// which is saved progress: it keeps no copy of it, so a claim or a cheat elsewhere is seen at once.
/// It also carries the scene's resource configuration: the kinds, the drops' hop curve and their templates.
/// </summary>
public sealed class ResourceContainer : Component
{
    public List<IngameResource> _resources = new();
    /// <summary>The height profile of every drop's hop, from resources.json, handed over by the scene's builder.</summary>
    public ValueCurve _resourcesFlyingCurve = null!;
    public FlyingResourcePrefabs _flyingResourcePrefabs = new();
    /// <summary>Digit 1 adds 50 stone and 50 wood, holding digit 2 adds money every frame: the developer switch sets it.</summary>
    public bool _developerKeys;
    private readonly Dictionary<IngameResource, int> _resourceValues_map = new();
    private readonly Dictionary<ResourceType, IngameResource> _resourceTypeObj_map = new();
    private UIPanelsController? _ui;

    private PlayerProgress Progress => PlayerProgress.Of(Host);

    protected override void OnEnable()
    {
        _flyingResourcePrefabs.ConstructDictionary();
        RunStats.Of(Host).Money = Progress.Money;
    }

    public void Init(UIPanelsController? ui)
    {
        _ui = ui;
        foreach (var res in _resources)
        {
            if (_resourceTypeObj_map.ContainsKey(res.Type))
                throw new InvalidOperationException($"scene \"{Scene.Name}\": the wallet lists the resource kind {res.Type} twice");
            _ui?.ResourcePanel?.InitResource(res, 0);
            _resourceValues_map.Add(res, 0);
            _resourceTypeObj_map.Add(res.Type, res);
        }
    }

    public void AddResource(ResourceType resType, int value)
    {
        var res = Kind(resType);
        int count = _resourceValues_map[res] + value;
        _resourceValues_map[res] = count;
        // What the player picks up sounds; what a construction site takes is heard through its flight.
        if (value > 0) AudioSystem.Of(Host).Play(resType == ResourceType.Gold ? Sfx.Coin : Sfx.Pickup);
        if (resType == ResourceType.Gold) RunStats.Of(Host).Gold = count;
        _ui?.ResourcePanel?.UpdateResourceValue(res, count);
    }

    public int GetResourceAmount(ResourceType resType) => _resourceValues_map[Kind(resType)];

    public IngameResource GetIngameResourceByType(ResourceType type) => Kind(type);

    public Engine.UI.Sprite GetResourceIcon(ResourceType resType) => Kind(resType).Icon;

    public ValueCurve GetAnimationCurve() => _resourcesFlyingCurve;

    public TemplateId? GetFlyingResourcePrefabByType(ResourceType type) => _flyingResourcePrefabs.GetPrefab(type);

    /// <summary>Whether the scene's wallet knows the kind (a kind it does not list cannot be counted).</summary>
    public bool HasKind(ResourceType type) => _resourceTypeObj_map.ContainsKey(type);

    /// <summary>Banks money; a sum beyond what a save holds stops there instead of wrapping round to a debt.</summary>
    public void AddGlobalMoney(int value) => Progress.AddMoney(value);

    /// <summary>Takes money, never below 0 (spending more than there is logs it).</summary>
    public void SpendGlobalMoney(int cost) => Progress.SpendMoney(cost);

    public bool IsEnoughMoney(int value) => Progress.IsEnoughMoney(value);

    public int GetGlobalMoneyValue() => Progress.Money;

    private IngameResource Kind(ResourceType type) =>
        _resourceTypeObj_map.TryGetValue(type, out var res) ? res
            : throw new InvalidOperationException($"scene \"{Scene.Name}\": the wallet has no resource kind {type} (the scene's content must list every kind it uses)");

    protected override void Update()
    {
        if (!_developerKeys) return;
        if (Input.GetKeyDown(Key.Alpha1))
        {
            AddResource(ResourceType.Stone, 50);
            AddResource(ResourceType.Wood, 50);
        }
        if (Input.GetKey(Key.Alpha2)) AddGlobalMoney(Random.Range(300, 500));
    }
}
