using System.Collections;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Motion;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Game.cutscenes;

/// <summary>
/// The phone-call intro of the snow campaign's first level: at double speed, the passenger's camera watches the
/// driver walk up; the phone rings until the player answers; the two talk; the driving controls and the play
/// button come back; the picture fades.
/// </summary>
public sealed class CutScene1 : Behaviour
{
    private static readonly WaitForSeconds One = new(1f);
    private static readonly WaitForSeconds Two = new(2f);
    private static readonly WaitForSeconds Four = new(4f);
    private static readonly WaitForSeconds Six = new(6f);
    private static readonly WaitForSeconds Seven = new(7f);
    private static readonly WaitForSeconds Eight = new(8f);

    public SceneObject Driver = null!;
    public SceneObject Passanger = null!;

    /// <summary>Authored with the others; the intro does not use it.</summary>
    public SceneObject? FirstCamera;
    public SceneObject PassangerCamera = null!;
    public SceneObject CallButton = null!;
    public SceneObject DriverText = null!;
    public SceneObject PassangerText = null!;
    public SceneObject fadeInOut = null!;
    public AudioSource audiosource = null!;

    private Animator? _driver;
    private Animator? _passenger;
    private bool _answered;

    /// <summary>The phone is ringing and waits for an answer.</summary>
    public bool Ringing { get; private set; }

    protected override void OnCreate()
    {
        _driver = Driver.GetComponent<Animator>();
        _passenger = Passanger.GetComponent<Animator>();
    }

    protected override void OnFirstFrame()
    {
        Engine.Time.TimeScale = Game_Handler.IntroTimeScale;
        PassangerCamera.SetActive(true);
        StartSequence(CallWait());
    }

    /// <summary>The answer button.</summary>
    public void OnAcceptCall()
    {
        if (_answered) return;
        _answered = true;
        Ringing = false;
        CallButton.SetActive(false);
        audiosource.Stop();
        _driver?.SetInt("state", 5);
        _passenger?.SetBool("talking", true);
        StartSequence(Conversation());
    }

    private IEnumerator CallWait()
    {
        yield return Seven;
        if (_answered) yield break;
        CallButton.SetActive(true);
        _driver?.SetInt("state", 2);
        audiosource.Play();
        Ringing = true;
    }

    private IEnumerator Conversation()
    {
        yield return One;
        PassangerText.SetActive(true);
        yield return Eight;
        DriverText.SetActive(true);
        yield return Seven;
        _driver?.SetInt("state", 4);
        _passenger?.SetBool("talking", false);
        yield return Four;
        Loader_manager.ins?.skipbtn();
        PassangerCamera.SetActive(false);
        PassangerText.SetActive(false);
        DriverText.SetActive(false);
        yield return Two;
        _driver?.SetInt("state", 1);
        Driver.GetComponent<PathFollower>()?.Pause(1f);
        yield return Six;
        fadeInOut.SetActive(true);
    }
}
