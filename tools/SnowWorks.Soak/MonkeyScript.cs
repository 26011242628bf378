using System.Globalization;
using System.Text;
using SnowWorks.Platform.Core;

namespace SnowWorks.Soak;

/// <summary>
/// Writes the monkey's play as an ordinary automation script, decided from the seed alone: taps at the places where
/// the game's buttons are (whichever is up there at that moment takes the tap), driving and equipment axes, the hand
/// brake, and pauses of its own. Because the script never depends on what happened, the game binary replays it frame
/// for frame with the same seed.
/// </summary>
public static class MonkeyScript
{
    private static readonly string[] Axes =
    [
        "Vertical", "Vertical", "Horizontal", "Horizontal", "Joystick Move X", "Joystick Move Y",
        "EquipHorizontal", "EquipVertical", "EquipRotate", "OrbitHorizontal", "OrbitVertical",
    ];

    // Shapes a player's window takes: the reference, smaller, taller, wider, square, tiny.
    private static readonly (int W, int H)[] WindowSizes = [(1280, 720), (800, 600), (1920, 1080), (1000, 1000), (2560, 1080), (640, 360), (1024, 768)];

    private static readonly string[] PauseAnswers = ["OnTapResume", "OnTapRestart"];
    private static readonly float[] AxisValues = [-1f, -0.5f, 0f, 0f, 0.5f, 1f, 1f];

    /// <param name="level">The level scene's buttons, in canvas reference units (1280×720, top left): most taps land on one.</param>
    /// <param name="menus">The menus' buttons (free play): some taps land there, and some anywhere at all.</param>
    /// <param name="avoid">Rects no tap may land in: buttons that quit the game, and those that leave the level when the monkey stays.</param>
    public static string Write(int seed, long totalFrames, IReadOnlyList<(string Name, Rect Rect)> level,
        IReadOnlyList<(string Name, Rect Rect)> menus, IReadOnlyList<Rect> avoid)
    {
        var rng = new Random(seed);
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"# soak monkey, seed {seed}, {totalFrames} frames\n");
        long frames = 0;
        long total = totalFrames;
        while (frames < total)
        {
            int roll = rng.Next(100);
            if (roll < 40)
            {
                var places = menus.Count > 0 && rng.Next(4) == 0 ? menus : level;
                if (places.Count == 0) continue;
                var (name, rect) = places[rng.Next(places.Count)];
                // The play button a level waits behind gets a good share of the taps, so the levels do get played.
                if (places == level && rng.Next(5) == 0 && Find(level, "StartGame") is { } play) (name, rect) = ("StartGame", play);
                // Somewhere inside the button, not only its centre, and never where a forbidden button is.
                float x = rect.X + rect.Width * (0.2f + 0.6f * (float)rng.NextDouble());
                float y = rect.Y + rect.Height * (0.2f + 0.6f * (float)rng.NextDouble());
                if (Inside(avoid, x, y)) continue;
                sb.Append(CultureInfo.InvariantCulture, $"# {name}\npointer-down {x:0.#} {y:0.#}\npointer-up\n");
                frames += 2;
            }
            else if (roll < 43 && menus.Count > 0)
            {
                int x = rng.Next(1280), y = rng.Next(720);
                if (Inside(avoid, x, y)) continue;
                sb.Append(CultureInfo.InvariantCulture, $"pointer-down {x} {y}\npointer-up\n");
                frames += 2;
            }
            else if (roll < 50)
            {
                // A drag: the finger goes down somewhere, wanders in a few steps, lets go (camera orbits, touch sticks,
                // sliders, and a press that slides off its button).
                float x = rng.Next(1280), y = rng.Next(720);
                if (Inside(avoid, x, y)) continue;
                sb.Append(CultureInfo.InvariantCulture, $"pointer-down {x:0} {y:0}\n");
                int steps = 2 + rng.Next(12);
                for (int i = 0; i < steps; i++)
                {
                    x = Math.Clamp(x + rng.Next(-120, 121), 0, 1279);
                    y = Math.Clamp(y + rng.Next(-80, 81), 0, 719);
                    // The finger may pass over a forbidden button; it only must not let go there.
                    sb.Append(CultureInfo.InvariantCulture, $"pointer-move {x:0} {y:0}\n");
                }
                if (Inside(avoid, x, y))
                {
                    x = rng.Next(2) == 0 ? 5 : 1275;
                    sb.Append(CultureInfo.InvariantCulture, $"pointer-move {x:0} {y:0}\n");
                    steps++;
                }
                sb.Append("pointer-up\n");
                frames += steps + 2;
            }
            else if (roll < 53)
            {
                // Pause, look, then resume or restart, each by name and only if it is up: the pause panel's answers
                // share their places with buttons of other panels that a staying monkey must not tap blind.
                string answer = PauseAnswers[rng.Next(PauseAnswers.Length)];
                int look = 6 + rng.Next(90);
                sb.Append(CultureInfo.InvariantCulture, $"click-if OnTapPause\nwait {look / 60.0:0.######}\nclick-if {answer}\n");
                frames += 4 + look;
            }
            else if (roll < 54)
            {
                // Out of a result dialog the way a player goes on: again, or (playing freely) the next level.
                sb.Append(menus.Count > 0 && rng.Next(3) == 0 ? "click-if OnTapNext\n" : "click-if OnTapRestart\n");
                frames += 2;
            }
            else if (roll < 56)
            {
                var (w, h) = WindowSizes[rng.Next(WindowSizes.Length)];
                sb.Append(CultureInfo.InvariantCulture, $"window-size {w} {h}\n");
                frames += 1;
            }
            else if (roll < 75)
            {
                string axis = Axes[rng.Next(Axes.Length)];
                float value = AxisValues[rng.Next(AxisValues.Length)];
                sb.Append(CultureInfo.InvariantCulture, $"axis \"{axis}\" {value:0.#}\n");
                frames += 1;
            }
            else if (roll < 80)
            {
                // The hand brake mostly; now and then Escape, the pause key and the menus' back key.
                sb.Append(rng.Next(6) == 0 ? "tap Escape\n" : "tap Space\n");
                frames += 2;
            }
            else
            {
                // Whole frames, so the script's clock and the frame count agree exactly.
                int wait = 6 + rng.Next(rng.Next(4) == 0 ? 600 : 120);
                sb.Append(CultureInfo.InvariantCulture, $"wait {wait / 60.0:0.######}\n");
                frames += wait;
            }
        }
        return sb.ToString();
    }

    private static Rect? Find(IReadOnlyList<(string Name, Rect Rect)> places, string name)
    {
        foreach (var (n, r) in places)
            if (n == name) return r;
        return null;
    }

    private static bool Inside(IReadOnlyList<Rect> rects, float x, float y)
    {
        foreach (var r in rects)
            if (x >= r.X && x <= r.X + r.Width && y >= r.Y && y <= r.Y + r.Height) return true;
        return false;
    }
}
