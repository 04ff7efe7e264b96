/*
 * Turns two colour tables into named materials. LevelManager calls Register as it wakes, before a
 * level is built; Register adds the mesh lookup, then the base materials, then each skin's swaps
 * and sky. Make and Hex turn a table row into a material. SkinnedPiece later looks up a
 * replacement by the name of the material a renderer has now, so the name inside a material
 * matters as much as the name it is registered under.
 */
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// The track's materials (base and per skin), skies and the primitive meshes, registered by name so templates
/// and skins can name them. A skin's material carries the base material's name, which is how it replaces it.
/// </summary>
public static class TrackAssets
{
    /// <summary>
    /// Kept apart from the material check in Register, because the materials may be registered
    /// again while the mesh source is added only once per process.
    /// </summary>
    private static bool _meshSource;

    /// <summary>
    /// Name serves both as the registered name and as the material's own name. Emissive makes the
    /// material give off part of its own colour.
    /// </summary>
    private static readonly (string Name, string Hex, bool Emissive)[] Base =
    [
        ("Ground", "#8FC46A", false), ("GroundEdge", "#E8E2D0", false), ("Cliff", "#7A6A58", false), ("Grass", "#6FB04E", false),
        ("Rail", "#D8DDE6", false), ("RailPost", "#5C6470", false), ("Lava", "#E0300A", true), ("HoleRim", "#2B2622", false),
        ("Trunk", "#7B5234", false), ("Leaves", "#3F9A3A", false), ("Rock", "#9A9A94", false), ("Wall", "#F1E6D2", false),
        ("Roof", "#C8553D", false), ("Trim", "#5A3E2B", false), ("Lamp", "#FFE9A8", true), ("Cactus", "#4C8C3A", false),
        ("Start", "#3A7BD5", false), ("Boss", "#6B2E8F", false), ("Finish", "#F4F4F4", false), ("FinishStripe", "#1E1E1E", false),
        ("Banner", "#FFC83D", false), ("Multiplier1", "#4CAF50", false), ("Multiplier2", "#2196F3", false),
        ("Multiplier3", "#9C27B0", false), ("Multiplier4", "#FF9800", false), ("Multiplier5", "#F44336", false),
        ("Progress50", "#FFD54F", true), ("Progress75", "#FF8A65", true), ("Water", "#3D8FD1", false),
        ("FinishBox", "#FFB300", false), ("Screen", "#263238", true), ("WhiteCube", "#FFFFFF", true),
        ("PoleRed", "#E53935", false), ("PoleBlue", "#1E88E5", false), ("PoleGreen", "#43A047", false),

        // Pickups and obstacles.
        ("Coin", "#E09A00", false), ("CoinFace", "#FFD23F", true), ("CutterRed", "#C62828", false), ("PolePiece", "#C98B4E", false), ("PolePieceCap", "#7A4E26", false),
        ("ReversePiece", "#D63A3A", false), ("ReverseStripe", "#FAFAFA", false), ("Steel", "#C7D0D8", false), ("Blade", "#EEF3F7", true),
        ("Hazard", "#FFD21F", false), ("HazardDark", "#262626", false), ("ChestWood", "#8A5426", false), ("ChestBand", "#E0A526", false),
        ("ChestLock", "#FFE066", true), ("TrampolinePad", "#27A9F2", false), ("TrampolineFrame", "#33424C", false), ("Spring", "#D5DCE2", false),
        ("MagnetRed", "#E23B3B", false), ("MagnetTip", "#E9EEF2", false), ("Shield", "#52C8FF", true), ("ShieldCore", "#FFF27A", true),
        ("Invincibility", "#FFD740", true), ("LaneFast", "#19D97B", true), ("LaneSlow", "#FF7A45", false), ("LaneArrow", "#FFFFFF", false),
        ("Cracked", "#7A5A45", false), ("Crack", "#2E211A", false), ("CheckpointFlag", "#12C2D9", false), ("CheckpointPole", "#EDF1F4", false),
        ("TetrisCube", "#B04CD0", false), ("TetrisWall", "#5767C9", false), ("TetrisSlot", "#1D2466", false), ("Fan", "#A5B3BC", false),
        ("FanBase", "#46545E", false), ("HeightPad", "#7E57C2", false), ("HeightArrow", "#FFE83B", true), ("Debris", "#8D6E63", false),
        ("SwitchFrame", "#E8E8E8", false),
    ];

    // Per skin: the materials it swaps (asset name = base name + skin name).
    private static readonly (string Skin, (string Base, string Hex)[] Swaps, string SkyTop, string SkyBottom)[] Skins =
    [
        ("Meadow", [("Ground", "#8FC46A"), ("Rail", "#D8DDE6"), ("Grass", "#6FB04E"), ("Cliff", "#7A6A58")], "#5AA9E6", "#D7F0FA"),
        ("Desert", [("Ground", "#E2C27D"), ("Rail", "#8C6B4A"), ("Grass", "#E8B96A"), ("Cliff", "#C07A45"), ("GroundEdge", "#B8864E"),
            ("Rock", "#C9834C"), ("Wall", "#DDA66B"), ("Trunk", "#6E8C3A")], "#F0A35E", "#FBE3B5"),
        ("Dusk", [("Ground", "#6C5B8A"), ("Rail", "#F2C0A2"), ("Grass", "#3E4A6B"), ("Cliff", "#2E2A45"), ("GroundEdge", "#B89AD8"),
            ("Leaves", "#2C5A4A"), ("Trunk", "#3B2C2A"), ("Roof", "#4B3B70"), ("Wall", "#8B7FA8"), ("Rock", "#5E5878")], "#2B2350", "#E08A6E"),
        ("Volcano", [("Ground", "#4A4040"), ("Rail", "#FFB36B"), ("Grass", "#2A2222"), ("Cliff", "#1C1616"), ("GroundEdge", "#FF6A1A"),
            ("Rock", "#302828"), ("Wall", "#3D3535"), ("Trunk", "#1E1A1A")], "#2A0E0A", "#A8401E"),
        ("Debug", [("Ground", "#BBBBBB"), ("Rail", "#FF00FF"), ("Grass", "#999999"), ("Cliff", "#777777")], "#FFFFFF", "#DDDDDD"),
    ];

    /// <summary>Registers them unless they are there (again after the named assets were cleared).</summary>
    public static void Register()
    {
        if (!_meshSource)
        {
            _meshSource = true;
            NamedAssets.AddSource(LowPolyMeshes.Find);
        }

        // One material stands for the whole set. It comes from the Meadow skin, after the base
        // loop, so finding it means the base materials are in. If that skin or its Ground swap
        // were renamed or dropped, the check would not succeed and each call would build and
        // register everything anew.
        if (NamedAssets.Find<Material>("GroundMeadow") != null)
        {
            return;
        }

        foreach (var (name, hex, emissive) in Base)
        {
            NamedAssets.Register(name, Make(name, hex, emissive));
        }

        // Only the listed materials get a skin version; Lava, for one, has none, so there is no
        // LavaDesert to find.
        foreach (var (skin, swaps, top, bottom) in Skins)
        {
            foreach (var (baseName, hex) in swaps)
            {
                // The two names differ on purpose: Desert's rock is registered as "RockDesert",
                // but the material itself is called "Rock". A piece that already wears it can
                // therefore still be matched by "Rock" when another skin comes. The emissive flag
                // of the base table is not consulted here; Volcano's GroundEdge is the one swap
                // that glows.
                NamedAssets.Register(baseName + skin, Make(baseName, hex, baseName == "GroundEdge" && skin == "Volcano"));
            }

            // A sky needs two colours, so the top one travels in Color and the bottom one in
            // Emission; here Emission is not a glow derived from Color as it is in Make.
            NamedAssets.Register("Sky" + skin, new Material("Sky" + skin) { Color = Hex(top), Emission = Hex(bottom), Unlit = true });
        }
    }

    /// <summary>
    /// A string that does not parse gives white without an error, so a mistyped table entry shows
    /// up as a white material.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHtml(hex, out var c) ? c : Color.White;

    private static Material Make(string name, string hex, bool emissive)
    {
        var color = Hex(hex);
        // An emissive material emits six tenths of its colour, so WhiteCube's #FFFFFF emits 0.6 in
        // each channel. Alpha is set to 1 after the scaling, so the factor cannot leave it lower.
        // The others emit black, which adds no light.
        return new Material(name) { Color = color, Emission = emissive ? (color * 0.6f).WithAlpha(1f) : Color.Black };
    }
}
