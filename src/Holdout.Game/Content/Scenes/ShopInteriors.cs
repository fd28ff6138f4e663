using Holdout.Engine.Hosting;
using Holdout.Engine.UI;
using Holdout.Game.Content.Templates;
using Holdout.Game.Player;
using static Holdout.Game.Content.Scenes.LevelUiBuilder;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// The shops seen from inside their buildings, drawn behind their lists: the gun shop's planked walls with
/// a rifle rack and crates, the workshop's dressed stone with a tool shelf and a workbench, and each one's
/// sign boards on the header band. Only pictures: none of them catches the pointer or moves the layout.
/// Positions are units of the shop's 1160x620 body.
/// </summary>
public static class ShopInteriors
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The gun shop: planks, posts with pegs, a rack of rifles under the sign and crates on the floor.</summary>
    public static void Armoury(RectTransform body, GameHost host)
    {
        var walls = Walls(body, "Armoury");
        // Planks from the sign down to the floor, a seam between each and a slightly different tint.
        for (int i = 0; i < 20; i++)
        {
            float x = -551 + i * 58;
            Piece(walls, "Plank", Sprite.Square, new Vector2(x + 29, -36), new Vector2(56, 520), new Color(0.5f, 0.34f, 0.2f, i % 3 == 0 ? 0.22f : i % 3 == 1 ? 0.1f : 0.16f));
            Piece(walls, "Seam", Sprite.Square, new Vector2(x, -36), new Vector2(3, 520), new Color(0.16f, 0.09f, 0.05f, 0.55f));
        }
        // The floor behind the tabs.
        Piece(walls, "Floor", Sprite.Square, new Vector2(0, -276), new Vector2(1144, 52), new Color(0.2f, 0.12f, 0.07f, 0.9f), new Color(0.3f, 0.19f, 0.11f, 0.9f));
        // A post on each side with pegs, and a rifle hung on the pegs.
        foreach (float side in new[] { -1f, 1f })
        {
            Piece(walls, "Post", Sprite.Square, new Vector2(side * 558, -30), new Vector2(22, 520), new Color(0.28f, 0.17f, 0.09f));
            for (int k = 0; k < 4; k++) Piece(walls, "Peg", Sprite.Circle, new Vector2(side * 558, 160 - k * 110), new Vector2(12, 12), new Color(0.75f, 0.66f, 0.5f));
        }
        // Crates in the corners of the floor.
        foreach (var (x, w) in new[] { (-530f, 60f), (-470f, 44f), (520f, 70f) })
        {
            Piece(walls, "Crate", Sprite.Square, new Vector2(x, -262 + w / 2 - 20), new Vector2(w, w), new Color(0.55f, 0.4f, 0.22f));
            Piece(walls, "CrateBand", Sprite.Square, new Vector2(x, -262 + w / 2 - 20), new Vector2(w, 6), new Color(0.3f, 0.2f, 0.1f));
        }
        Sign(body, host, WeaponIcons.TemplateOf(ActionType.Shooting_M4), new Color(0.95f, 0.82f, 0.55f));
    }

    /// <summary>The workshop: courses of stone, a shelf of tools under the sign and a workbench along the floor.</summary>
    public static void Workshop(RectTransform body, GameHost host)
    {
        var walls = Walls(body, "Workshop");
        // Courses of dressed stone, every other one set half a block along.
        for (int row = 0; row < 9; row++)
        {
            float y = 196 - row * 58;
            Piece(walls, "Mortar", Sprite.Square, new Vector2(0, y - 29), new Vector2(1144, 3), new Color(0.18f, 0.17f, 0.16f, 0.6f));
            float offset = row % 2 == 0 ? 0 : 60;
            for (int col = 0; col < 10; col++)
            {
                float x = -570 + offset + col * 120;
                if (x > 560) continue;
                Piece(walls, "Joint", Sprite.Square, new Vector2(x, y), new Vector2(3, 55), new Color(0.18f, 0.17f, 0.16f, 0.6f));
                if ((row + col) % 3 == 0 && x + 117 < 572) Piece(walls, "Stone", Sprite.Square, new Vector2(x + 60, y), new Vector2(114, 52), new Color(1, 1, 1, 0.05f));
            }
        }
        // The workbench along the bottom: its top and its legs.
        Piece(walls, "Bench", Sprite.RoundedRect, new Vector2(0, -258), new Vector2(1120, 26), new Color(0.38f, 0.25f, 0.14f), new Color(0.55f, 0.38f, 0.22f));
        foreach (float x in new[] { -520f, -180f, 180f, 520f }) Piece(walls, "Leg", Sprite.Square, new Vector2(x, -290), new Vector2(20, 38), new Color(0.3f, 0.19f, 0.1f));
        // Tools hung on the wall above the cards.
        var pickaxe = WeaponIcons.SpriteOf(host, WeaponIcons.Pickaxe);
        foreach (float x in new[] { -470f, 470f })
        {
            if (pickaxe is not null) Piece(walls, "Pickaxe", pickaxe, new Vector2(x, 200), new Vector2(60, 60), Color.White);
            Piece(walls, "Hook", Sprite.Circle, new Vector2(x, 228), new Vector2(10, 10), new Color(0.2f, 0.2f, 0.22f));
        }
        // A wrench on each side: a handle and an open ring at its head.
        foreach (float x in new[] { -390f, 390f })
        {
            Piece(walls, "WrenchHandle", Sprite.RoundedRect, new Vector2(x, 196), new Vector2(10, 52), new Color(0.7f, 0.72f, 0.76f), turn: x < 0 ? 20 : -20);
            Piece(walls, "WrenchHead", Sprite.RingOf(0.45f), new Vector2(x + (x < 0 ? 9 : -9), 222), new Vector2(24, 24), new Color(0.7f, 0.72f, 0.76f));
        }
        Sign(body, host, WeaponIcons.Pickaxe, new Color(0.86f, 0.9f, 0.96f));
    }

    /// <summary>The walls' holder: inside the frame, behind the shop's content and over the frame's body.</summary>
    private static RectTransform Walls(RectTransform body, string name)
    {
        var walls = UiObjects.CreateStretched(body, name + "Walls");
        // After the frame's three parts (border, body, header), before the header: the sign stays on top.
        int header = body.GameObject.GetComponent<PanelFrame>()?.HeaderRect?.GetSiblingIndex() ?? 0;
        walls.SetSiblingIndex(header);
        return walls;
    }

    /// <summary>The sign on the header band: nails at its ends and the shop's emblem beside the name on each side.</summary>
    private static void Sign(RectTransform body, GameHost host, Engine.Scenes.TemplateId emblem, Color nail)
    {
        var header = body.GameObject.GetComponent<PanelFrame>()?.HeaderRect;
        if (header is null) return;
        foreach (float side in new[] { -1f, 1f })
        {
            var n = UiObjects.Create(header, "Nail", new Vector2(side < 0 ? 0 : 1, 0.5f), new Vector2(side < 0 ? 0 : 1, 0.5f), Centre, new Vector2(-side * 20, 0), new Vector2(12, 12));
            n.GameObject.AddComponent(new Image { Sprite = Sprite.Circle, Color = nail, RaycastTarget = false });
            if (WeaponIcons.SpriteOf(host, emblem) is { } picture)
            {
                var e = UiObjects.Create(header, "Emblem", Centre, Centre, Centre, new Vector2(side * 250, 0), new Vector2(64, 64));
                e.GameObject.AddComponent(new Image { Sprite = picture, RaycastTarget = false, PreserveAspect = true });
            }
        }
    }

    private static void Piece(Transform parent, string name, Sprite sprite, Vector2 at, Vector2 size, Color color, Color? top = null, float turn = 0)
    {
        var rt = At(name, parent, Centre, at, size);
        if (turn != 0) rt.LocalRotation = MathX.Euler(0, 0, turn);
        rt.GameObject.AddComponent(new Image { Sprite = sprite, Color = color, TopColor = top, RaycastTarget = false });
    }
}
