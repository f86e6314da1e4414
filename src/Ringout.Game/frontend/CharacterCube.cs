using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Frontend;

/// <summary>
/// One seat's chooser: the four characters around a turning plinth. The seat's move turns the
/// next character to the front; its fire locks the one at the front in, writing it into the
/// seat's entry of <see cref="gameParams.characterArray"/>, or releases it again.
/// </summary>
public sealed class CharacterCube : Behaviour
{
    /// <summary>A stick must lean further than this to one side to turn the chooser.</summary>
    public const float deadBand = 0.3f;

    public CharTypes currentChar = CharTypes.Rigid;
    public bool isCharChosen;
    public int playerIndex;
    public float speed = 5f;
    public readonly UIEvent characterSelectedEvent = new();
    public readonly UIEvent characterDeSelectedEvent = new();
    public AudioSource? AS;
    public AudioClip? selectSound;
    public AudioClip? deselectSound;
    public Quaternion newRotation = Quaternion.Identity;
    public bool isRotating;

    /// <summary>The turn that shows <paramref name="type"/> at the front: a quarter turn per type about the vertical.</summary>
    public static Quaternion facingOf(CharTypes type) => MathUtil.FromEulerDegrees(new Vector3(0f, 90f * (int)type, 0f));

    /// <summary>Nothing to set up; the selection manager calls it once per chooser.</summary>
    public void init() { }

    /// <summary>One step per move message, and none while the choice is locked in.</summary>
    public void OnMove(InputValue movementValue)
    {
        if (isCharChosen) return;
        float x = movementValue.Get<Vector2>().X;
        if (x < -deadBand) turnLeft();
        else if (x > deadBand) turnRight();
    }

    public void OnFire() => setChosen(!isCharChosen, withSound: true);

    public void turnLeft() => turnTo((CharTypes)(((int)currentChar + 1) % numOfCharTypes));

    public void turnRight() => turnTo((CharTypes)(((int)currentChar + numOfCharTypes - 1) % numOfCharTypes));

    /// <summary>Turns towards <paramref name="type"/> from wherever the plinth stands now; a turn under way only changes its goal.</summary>
    public void turnTo(CharTypes type)
    {
        currentChar = type;
        newRotation = facingOf(type);
        isRotating = true;
    }

    /// <summary>
    /// Locks the choice in or releases it. A person's fire sounds it; a computer seat taking or
    /// giving up its choice (nobody pressed anything) is silent.
    /// </summary>
    public void setChosen(bool chosen, bool withSound)
    {
        if (chosen == isCharChosen) return;
        AudioClip? clip;
        if (!chosen)
        {
            isCharChosen = false;
            characterDeSelectedEvent.Invoke();
            clip = deselectSound;
        }
        else
        {
            isCharChosen = true;
            var seats = gameParams.characterArray;
            if ((uint)playerIndex < (uint)seats.Length) seats[playerIndex] = currentChar;
            characterSelectedEvent.Invoke();
            clip = selectSound;
        }
        if (!withSound || AS is null) return;
        AS.clip = clip;
        AS.Play();
    }

    /// <summary>Each frame covers its share of the angle left, so the turn eases in; close enough, it snaps.</summary>
    protected override void Update()
    {
        if (!isRotating) return;
        float share = Time.deltaTime * speed;
        var now = share >= 1f ? newRotation : Quaternion.Slerp(transform.rotation, newRotation, share);
        if (MathUtil.SameRotation(now, newRotation))
        {
            isRotating = false;
            now = newRotation;
        }
        transform.rotation = now;
    }
}
