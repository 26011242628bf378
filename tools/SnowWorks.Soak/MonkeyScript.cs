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
    private static readonly string[] Axes = ["Vertical", "Vertical", "Horizontal", "Horizontal", "Joystick Move X", "Joystick Move Y"];
    private static readonly float[] AxisValues = [-1f, -0.5f, 0f, 0f, 0.5f, 1f, 1f];

    /// <param name="level">The level scene's buttons, in canvas reference units (1280×720, top left): most taps land on one.</param>
    /// <param name="menus">The menus' buttons (free play): some taps land there, and some anywhere at all.</param>
    /// <param name="avoid">Rects no tap may land in: buttons that quit the game, and those that leave the level when the monkey stays.</param>
    public static string Write(int seed, int seconds, IReadOnlyList<(string Name, Rect Rect)> level,
        IReadOnlyList<(string Name, Rect Rect)> menus, IReadOnlyList<Rect> avoid)
    {
        var rng = new Random(seed);
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"# soak monkey, seed {seed}, {seconds} s\n");
        long frames = 0;
        long total = seconds * 60L;
        while (frames < total)
        {
            int roll = rng.Next(100);
            if (roll < 40)
            {
                var places = menus.Count > 0 && rng.Next(4) == 0 ? menus : level;
                if (places.Count == 0) continue;
                var (name, rect) = places[rng.Next(places.Count)];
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
            else if (roll < 75)
            {
                string axis = Axes[rng.Next(Axes.Length)];
                float value = AxisValues[rng.Next(AxisValues.Length)];
                sb.Append(CultureInfo.InvariantCulture, $"axis \"{axis}\" {value:0.#}\n");
                frames += 1;
            }
            else if (roll < 80)
            {
                sb.Append("tap Space\n");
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

    private static bool Inside(IReadOnlyList<Rect> rects, float x, float y)
    {
        foreach (var r in rects)
            if (x >= r.X && x <= r.X + r.Width && y >= r.Y && y <= r.Y + r.Height) return true;
        return false;
    }
}
