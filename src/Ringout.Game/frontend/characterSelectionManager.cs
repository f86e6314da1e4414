using Ringout.Game.Core;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// Counts the locked-in choosers; once all of them are locked, and none lets go for
/// <see cref="timeTillStart"/> seconds, the match loads with the seats' characters.
/// </summary>
public sealed class characterSelectionManager : Behaviour
{
    public CharacterCube[] characterCubes = [];
    public int numOfCharactersChosen;

    /// <summary>Game clock when the last chooser locked in; 0 while some chooser is free or once the match is asked for. In double: exact after hours of play.</summary>
    public double allChosenTime;

    public float timeTillStart = 2f;

    /// <summary>
    /// The match has been asked for. The choosers still take input under the loading screen, and a
    /// release and a new lock-in there would run the countdown again: the match loads once.
    /// </summary>
    public bool isGameStarting;

    /// <summary>Who sits where; without it every chooser counts as a person's and the countdown needs nobody to join.</summary>
    public SelectionSeats? seats;

    protected override void Start()
    {
        foreach (var cube in characterCubes)
        {
            cube.init();
            cube.characterSelectedEvent.AddListener(characterSelected);
            cube.characterDeSelectedEvent.AddListener(characterNotSelected);
        }
    }

    public void characterSelected()
    {
        numOfCharactersChosen += 1;
        if (numOfCharactersChosen == characterCubes.Length) allChosenTime = Time.timeAsDouble;
    }

    public void characterNotSelected()
    {
        numOfCharactersChosen -= 1;
        allChosenTime = 0;
    }

    /// <summary>How far the countdown has run, 0 to 1; 0 while it is not running.</summary>
    public float countdownShare =>
        allChosenTime > 0 && timeTillStart > 0f ? MathUtil.Clamp01((float)((Time.timeAsDouble - allChosenTime) / timeTillStart)) : 0f;

    /// <summary>The countdown runs only once somebody has joined (in demo play nobody needs to).</summary>
    public bool isCounting => allChosenTime > 0 && (seats is null || seats.canStart);

    protected override void Update()
    {
        if (isCounting && Time.timeAsDouble - allChosenTime > timeTillStart)
        {
            startGame();
            allChosenTime = 0;
        }
    }

    /// <summary>Hands the seats' devices to the match and loads it, once.</summary>
    public void startGame()
    {
        if (isGameStarting) return;
        isGameStarting = true;
        if (seats is not null) SeatDevices.Choose(seats.devices, SeatDevices.fixedSeats);
        LevelManager.getInstance(engine).loadScene(LevelManager.Scenes.Game);
    }
}
