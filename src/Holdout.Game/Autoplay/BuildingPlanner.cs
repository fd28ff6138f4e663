using Holdout.Engine.Hosting;
using Holdout.Engine.Navigation;
using Holdout.Game.Building;
using Holdout.Game.Data;
using Holdout.Game.Resources;

namespace Holdout.Game.Autoplay;

/// <summary>
/// What the bot does between waves: carry what the wallet holds to a construction site that still owes
/// it, else mine the nearest tree or stone of a kind the sites still need (finishing a started one first),
/// walking there along the walk grid. It answers the joystick direction for this frame, or null when
/// there is nothing useful left to do (then the bot starts the next wave).
/// </summary>
public sealed class BuildingPlanner
{
    /// <summary>How close to a site's centre the bot stands while it feeds.</summary>
    private const float FeedingSpot = 0.45f;
    private const float RepathSeconds = 0.5f;

    private readonly NavPath _path = new();
    private readonly Dictionary<ResourceType, int> _needed = new();
    private readonly List<TowerBuilder> _sites = new();
    private readonly List<FlyingResource> _drops = new();
    private readonly List<ResourcePlace> _places = new();
    private static readonly ResourceType[] Kinds = Enum.GetValues<ResourceType>();
    private ResourcePlace? _place;
    private Vector3 _goal;
    private bool _hasGoal;
    private float _repath;

    /// <summary>What the bot is doing, for tests and the log: "feed", "mine", "collect" or "idle".</summary>
    public string Activity { get; private set; } = "idle";

    public void Reset()
    {
        _place = null;
        _hasGoal = false;
        Activity = "idle";
    }

    public Vector2? Step(GameHost host, Vector3 player, ResourceContainer wallet, ResourcesTrigger? trigger, float dt)
    {
        // The searches fill lists kept between frames: the planner runs every frame of a building phase.
        var sites = _sites;
        host.Scenes.FindObjectsOfType(sites);
        host.Scenes.FindObjectsOfType(_drops);
        CountNeeded(sites, wallet);

        var feed = NearestSiteToFeed(sites, wallet, player);
        if (feed is not null)
        {
            Activity = "feed";
            _place = null;
            return WalkTo(host, player, feed.Transform.Position, FeedingSpot, dt);
        }

        // A place already begun is finished, needed or not: its drops wait for it.
        bool keep = _place is not null && Exists(_place) && _place.IsCanBeTaked && _place.GameObject.ActiveInHierarchy
            && (IsNeeded(_place.GetResourceType()) || _place.GetComponent<MiningResource>() is { IsStarted: true });
        if (!keep) _place = NearestPlace(host, player);
        if (_place is null)
        {
            // Drops on their way still fill the wallet: wait for them before calling it a day.
            foreach (var drop in _drops)
                if (drop.IsFlyingToPlayer && !drop.IsArrived)
                {
                    Activity = "collect";
                    return Vector2.Zero;
                }
            Activity = "idle";
            return null;
        }
        Activity = "mine";
        if (trigger is not null && trigger.ResourcesInRange.Contains(_place)) return Vector2.Zero;
        var at = _place.Transform.Position;
        var away = new Vector3(player.X - at.X, 0, player.Z - at.Z);
        var dir = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
        return WalkTo(host, player, at + dir * 1.5f, 0.3f, dt);
    }

    private static bool Exists(Component c) => EngineObject.Exists(c);

    private bool IsNeeded(ResourceType type) => _needed.GetValueOrDefault(type) > 0;

    /// <summary>What the sites still owe beyond what the wallet holds and the drops flying to the player will bring.</summary>
    private void CountNeeded(List<TowerBuilder> sites, ResourceContainer wallet)
    {
        _needed.Clear();
        foreach (var site in sites)
        {
            if (site.IsBuilt) continue;
            foreach (var entry in site.GetResourceToBuild())
                if (entry.Amount > 0) _needed[entry.Type] = _needed.GetValueOrDefault(entry.Type) + entry.Amount;
        }
        foreach (var type in Kinds)
            if (_needed.ContainsKey(type)) _needed[type] -= wallet.HasKind(type) ? wallet.GetResourceAmount(type) : 0;
        foreach (var drop in _drops)
            if (drop.IsFlyingToPlayer && !drop.IsArrived && _needed.ContainsKey(drop.ResType)) _needed[drop.ResType] -= drop.AmountByOneResource;
    }

    private static TowerBuilder? NearestSiteToFeed(List<TowerBuilder> sites, ResourceContainer wallet, Vector3 player)
    {
        TowerBuilder? best = null;
        float bestDistance = float.MaxValue;
        foreach (var site in sites)
        {
            if (site.IsBuilt) continue;
            bool useful = false;
            int shortfall = 0;
            foreach (var e in site.GetResourceToBuild())
            {
                if (e.Amount <= 0) continue;
                int held = wallet.HasKind(e.Type) ? wallet.GetResourceAmount(e.Type) : 0;
                useful |= held > 0;
                shortfall += Math.Max(0, e.Amount - held);
            }
            if (!useful) continue;
            // The site the wallet comes closest to finishing goes first; among equals, the nearest.
            float d = shortfall * 1000f + Vector3.Distance(site.Transform.Position, player);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = site;
            }
        }
        return best;
    }

    private ResourcePlace? NearestPlace(GameHost host, Vector3 player)
    {
        ResourcePlace? best = null;
        float bestDistance = float.MaxValue;
        host.Scenes.FindObjectsOfType(_places);
        foreach (var place in _places)
        {
            if (!place.IsCanBeTaked || !IsNeeded(place.GetResourceType())) continue;
            float d = Vector3.DistanceSquared(place.Transform.Position, player);
            // A place already begun is finished first: its drops wait for it.
            if (place.GetComponent<MiningResource>() is { } m && m.IsStarted) d *= 0.25f;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = place;
            }
        }
        return best;
    }

    /// <summary>The direction toward <paramref name="goal"/> along the walk grid; zero once within <paramref name="arrive"/>.</summary>
    private Vector2 WalkTo(GameHost host, Vector3 player, Vector3 goal, float arrive, float dt)
    {
        var flat = new Vector2(goal.X - player.X, goal.Z - player.Z);
        if (flat.Length() <= arrive) return Vector2.Zero;
        _repath -= dt;
        if (!_hasGoal || Vector3.DistanceSquared(goal, _goal) > 0.25f || _repath <= 0)
        {
            _goal = goal;
            _hasGoal = true;
            _repath = RepathSeconds;
            host.Navigation.CalculatePath(player, goal, _path);
        }
        var target = goal;
        var corners = _path.Corners;
        for (int i = 1; i < corners.Count; i++)
        {
            var to = new Vector2(corners[i].X - player.X, corners[i].Z - player.Z);
            if (to.Length() < 0.6f) continue;
            // A corner behind the player (the next one lies the other way) was already passed.
            if (i + 1 < corners.Count && Vector2.Dot(to, new Vector2(corners[i + 1].X - player.X, corners[i + 1].Z - player.Z)) < 0) continue;
            target = corners[i];
            break;
        }
        var d = new Vector2(target.X - player.X, target.Z - player.Z);
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.Zero;
    }
}
