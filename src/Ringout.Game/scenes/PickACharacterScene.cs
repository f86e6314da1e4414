using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Presentation;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>
/// Character selection: four choosers floating on the milk in a row, one per seat, each a little
/// cereal ring that carries the four characters and turns the chosen one to the front; over them,
/// per seat, who plays it and how to join, and under them the character's name and what to press.
/// </summary>
public static class PickACharacterScene
{
    public const string Name = "PickACharacterScene";

    public const int seatCount = SeatDevices.seatCount;

    /// <summary>The ring's size against the arena's, and where on it the characters stand: on the top of its tube, 27.5 out in the arena.</summary>
    public const float ringScale = 0.055f;
    public const float standRadius = 27.5f * ringScale;
    public const float characterScale = 1.9f;

    /// <summary>Height of the top of every chooser's ring, where its characters stand: the ring floats half sunk in the milk.</summary>
    public const float chooserHeight = ArenaShapes.MilkHeight + 0.25f;

    public const float fieldOfView = 30f;
    public const float cameraDistance = 23.5f;
    public const float cameraPitch = 15f;
    public static readonly Vector3 lookAt = new(0f, chooserHeight + 0.8f, 0f);

    /// <summary>Columns of the canvas, one per seat, in reference pixels.</summary>
    public const float columnWidth = 1920f / seatCount;

    public static void Build(Engine engine)
    {
        Sun(engine);
        Camera(engine);
        Bowl(engine);
        Snow(engine);
        engine.CreateGameObject("TitleMusic").AddComponent<Audio.TitleMusic>(); // the title's loop plays on

        var selection = engine.CreateGameObject("Selection");
        var manager = selection.AddComponent<characterSelectionManager>();
        var seats = selection.AddComponent<SelectionSeats>();
        manager.seats = seats;
        seats.manager = manager;
        seats.joinSound = SelectionClips.join;

        manager.characterCubes = new CharacterCube[seatCount];
        for (int i = 0; i < seatCount; i++) manager.characterCubes[i] = Chooser(engine, i, seats);

        var board = selection.AddComponent<SelectionBoard>();
        board.seats = seats;
        board.manager = manager;
        Board(engine, board);
    }

    /// <summary>Where seat <paramref name="seat"/>'s chooser floats: under the middle of its canvas column.</summary>
    public static Vector3 ChooserPosition(int seat)
    {
        // at the look-at point's distance the view is this wide; the columns split it in four
        float halfWidth = cameraDistance * MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) * ReferenceViewCamera.referenceAspect;
        float x = (-0.75f + 0.5f * seat) * halfWidth;
        return new Vector3(x, chooserHeight, 0f);
    }

    /// <summary>The side of the ring that faces the viewer when <paramref name="type"/> is in front.</summary>
    public static Vector3 SideOf(CharTypes type) =>
        Vector3.Transform(-Vector3.UnitZ, Quaternion.Inverse(CharacterCube.facingOf(type)));

    private static CharacterCube Chooser(Engine engine, int seat, SelectionSeats seats)
    {
        var go = engine.CreateGameObject($"CharacterCube{seat + 1}");
        go.transform.position = ChooserPosition(seat);
        var cube = go.AddComponent<CharacterCube>();
        cube.playerIndex = seat;
        cube.AS = go.AddComponent<AudioSource>();
        cube.AS.volume = 0.8f;
        cube.AS.releaseTime = 0.05f; // a choice still ringing when the round loads fades out
        cube.selectSound = SelectionClips.select;
        cube.deselectSound = SelectionClips.deselect;

        var ring = engine.CreateGameObject("Plinth", go.transform);
        ring.transform.localScale = new Vector3(ringScale);
        var r = ring.AddComponent<MeshRenderer>();
        r.mesh = ArenaShapes.CheeriosMesh();
        r.material.glossiness = 0.15f;
        r.receiveShadows = true;
        ArenaShapes.Flecks(0, r.material);

        var look = go.AddComponent<ChooserLook>();
        look.cube = cube;
        look.seats = seats;
        look.seat = seat;
        look.fullScale = characterScale;
        look.characters = new Transform[numOfCharTypes];
        look.standAt = new Vector3[numOfCharTypes];
        // the seat's own model on every side: a seat keeps its look in the match whatever type it plays
        var template = CharacterModels.templates[seat % CharacterModels.templates.Count];
        for (int k = 0; k < numOfCharTypes; k++)
        {
            var type = (CharTypes)k;
            var side = SideOf(type);
            var model = engine.Instantiate(template, go.transform);
            model.name = type.ToString();
            model.transform.localPosition = side * standRadius + Vector3.UnitY * (0.5f * characterScale);
            model.transform.localRotation = MathUtil.LookRotation(side, Vector3.UnitY);
            model.transform.localScale = new Vector3(characterScale);
            look.characters[k] = model.transform;
            look.standAt[k] = side * standRadius;
            Loop(engine, model, cube, type, seat);
        }
        return cube;
    }

    /// <summary>Between two choosers' loops, and between two sides of one, so they never all move together.</summary>
    public const float seatStagger = 0.35f;

    /// <summary>The side's character doing its ability, with the flame or the puffs it needs.</summary>
    private static void Loop(Engine engine, GameObject model, CharacterCube cube, CharTypes type, int seat)
    {
        var body = model.transform.GetChild(0);
        var loop = model.AddComponent<AbilityLoop>();
        loop.cube = cube;
        loop.kind = type;
        loop.body = body;
        loop.bodyRenderer = body.gameObject.GetComponent<MeshRenderer>();
        loop.renderers = [.. model.GetComponentsInChildren<MeshRenderer>()];
        loop.startAt = seat * seatStagger + (int)type * AbilityMoves.period / numOfCharTypes;
        if (type == CharTypes.Avoider) loop.flame = ChooserEffects.DashFlame(engine, body);
        if (type == CharTypes.Jumper)
        {
            loop.groundPuff = ChooserEffects.JumpPuff(engine, model.transform, new Vector3(0f, -0.45f, 0f), loop.puffCount);
            loop.airPuff = ChooserEffects.JumpPuff(engine, model.transform, new Vector3(0f, AbilityMoves.secondJumpHeight - 0.45f, 0f), loop.puffCount);
        }
    }

    private static void Sun(Engine engine) => SceneSun.Add(engine, new Vector3(-0.35f, -1f, 0.55f)).shadowStrength = 0.6f;

    private static void Camera(Engine engine)
    {
        var go = engine.CreateGameObject("Main Camera");
        float pitch = cameraPitch * MathUtil.Deg2Rad;
        go.transform.position = lookAt + new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * cameraDistance;
        go.transform.LookAt(lookAt, Vector3.UnitY);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.farClipPlane = 400f;
        cam.backgroundColor = new Color(0.62f, 0.8f, 0.96f);
        go.AddComponent<ReferenceViewCamera>().referenceFieldOfView = fieldOfView;
    }

    private static void Bowl(Engine engine)
    {
        var milk = engine.CreateGameObject("Milk");
        milk.transform.position = new Vector3(0f, ArenaShapes.MilkHeight, 0f);
        var m = milk.AddComponent<MeshRenderer>();
        m.mesh = ArenaShapes.MilkMesh();
        m.material.color = new Color(0.9f, 0.88f, 0.82f);
        m.material.glossiness = 0.55f;
        m.castShadows = false;
        m.receiveShadows = true;

        var bowl = engine.CreateGameObject("Bowl");
        var b = bowl.AddComponent<MeshRenderer>();
        b.mesh = ArenaShapes.BowlMesh();
        b.material.color = new Color(0.32f, 0.55f, 0.85f);
        b.material.glossiness = 0.7f;
        b.castShadows = false;
    }

    private static void Snow(Engine engine)
    {
        var snow = engine.CreateGameObject("Snow");
        snow.transform.position = new Vector3(0f, 8f, 4f);
        var ps = snow.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.shape = ParticleShape.Box;
        ps.boxSize = new Vector3(50f, 16f, 30f);
        ps.rateOverTime = 40f;
        ps.startSpeed = new ParticleRange(-1.8f, -1.1f);
        ps.startLifetime = new ParticleRange(5f, 7f);
        ps.startSize = new ParticleRange(0.12f, 0.22f);
        ps.startColor = new Color(1f, 1f, 1f, 0.9f);
        ps.endColor = new Color(1f, 1f, 1f, 0.2f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.maxParticles = 400;
    }

    private static void Board(Engine engine, SelectionBoard board)
    {
        var canvas = Canvas(engine, "SelectionCanvas");
        Label(engine, "Title", canvas.transform, 0f, 24f, 1920f, 110f, "CHOOSE YOUR CHARACTER", 84f, UiColours.gold);

        board.deviceTexts = new Text[seatCount];
        board.nameTexts = new Text[seatCount];
        board.abilityTexts = new Text[seatCount];
        board.stateTexts = new Text[seatCount];
        board.abilityIcons = new AbilityIcon[seatCount];
        board.namePanels = new Image[seatCount];
        board.seatColours = SeatColours.marker;
        var white = new Color(1f, 1f, 1f);
        for (int i = 0; i < seatCount; i++)
        {
            float x = i * columnWidth + 20f;
            float w = columnWidth - 40f;
            var top = Panel(engine, $"Seat{i + 1}", canvas.transform, x, 150f, w, 190f, SelectionBoard.panelColour, 26f);
            Label(engine, "Player", top.transform, 0f, 8f, w, 70f, $"PLAYER {i + 1}", 58f, SeatColours.marker[i]);
            board.deviceTexts[i] = Label(engine, "Device", top.transform, 0f, 76f, w, 108f, "", 32f, white);

            var bottom = Panel(engine, $"Choice{i + 1}", canvas.transform, x, 745f, w, 225f, SelectionBoard.panelColour, 26f);
            board.namePanels[i] = bottom;
            // the power's emblem beside the name, the name in the rest of the row
            var icon = Box(engine, "Emblem", bottom.transform, 18f, 8f, 84f, 84f).AddComponent<AbilityIcon>();
            icon.color = white;
            board.abilityIcons[i] = icon;
            board.nameTexts[i] = Label(engine, "Name", bottom.transform, 104f, 6f, w - 122f, 82f, "", 64f, white);
            board.abilityTexts[i] = Label(engine, "Ability", bottom.transform, 0f, 84f, w, 40f, "", 30f, new Color(0.92f, 0.94f, 1f));
            board.stateTexts[i] = Label(engine, "State", bottom.transform, 0f, 128f, w, 92f, "", 34f, white);
        }

        board.footer = Label(engine, "Footer", canvas.transform, 0f, 978f, 1920f, 56f, "", 36f, white);
        board.countdownBar = Bar(engine, "Countdown", canvas.transform, 710f, 1036f, 500f, 26f, UiColours.gold);
        board.countdownBar.transform.parent!.gameObject.SetActive(false);
    }
}
