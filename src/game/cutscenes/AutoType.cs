using System.Collections;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scheduling;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.cutscenes;

/// <summary>
/// Types its object's UI text letter by letter each time the object is switched on: one letter, one frame,
/// then <see cref="letterPause"/> scaled seconds. A size tag such as <c>&lt;size=30&gt;</c> goes in whole with
/// the letter after it, so the text on screen never shows half a tag.
/// </summary>
public sealed class AutoType : Behaviour
{
    /// <summary>Pause after each letter, in scaled seconds.</summary>
    public float letterPause = 0.2f;

    /// <summary>A typing click for the scene to play; the typing itself stays silent.</summary>
    public AudioClip? sound;

    /// <summary>The whole text to type.</summary>
    public string message = "";

    private Text? _text;
    // Every step's text, made once per message, so typing a letter allocates nothing.
    private string[] _steps = [];
    private string _stepsOf = "";
    private WaitForSeconds? _pause;
    private float _pauseOf;

    /// <summary>How many letters have been typed since the object was last switched on.</summary>
    public int Typed { get; private set; }

    /// <summary>True once the whole message is on screen.</summary>
    public bool Done { get; private set; }

    protected override void OnCreate() => _text = GetComponent<Text>();

    protected override void OnActivate()
    {
        if (_text == null) return;
        // Switched off half-way, the text shows only what was typed; the full message is still ours, so start it
        // again rather than typing the half that happened to be on screen.
        string shown = _text.Content;
        if (!(Typed > 0 && !Done && message.StartsWith(shown, StringComparison.Ordinal))) message = shown;
        _text.Content = "";
        Typed = 0;
        Done = false;
        StartSequence(TypeText());
    }

    /// <summary>The typing sequence.</summary>
    public IEnumerator TypeText()
    {
        if (_text == null) yield break;
        PrepareSteps();
        if (_pause == null || _pauseOf != letterPause)
        {
            _pause = new WaitForSeconds(letterPause);
            _pauseOf = letterPause;
        }
        for (int i = 0; i < _steps.Length; i++)
        {
            _text.Content = _steps[i];
            Typed = i + 1;
            yield return null;
            yield return _pause;
        }
        Done = true;
    }

    private void PrepareSteps()
    {
        if (_stepsOf == message && (_steps.Length > 0 || message.Length == 0)) return;
        var steps = new List<string>(message.Length);
        int i = 0;
        while (i < message.Length)
        {
            // A tag and the letter after it are one step.
            while (i < message.Length && message[i] == '<')
            {
                int close = message.IndexOf('>', i);
                if (close < 0) break;
                i = close + 1;
            }
            if (i < message.Length) i++;
            steps.Add(message[..i]);
        }
        _steps = steps.ToArray();
        _stepsOf = message;
    }
}
