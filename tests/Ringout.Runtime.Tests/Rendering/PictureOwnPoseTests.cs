using System.Numerics;

namespace Ringout.Runtime.Tests.Rendering;

/// <summary>
/// A picture drawn from a pose of its own: points land where a camera standing there would show
/// them, through the crop too, while the camera the game reads stays where its rules put it.
/// </summary>
public class PictureOwnPoseTests
{
    [Fact]
    public void A_point_lands_where_a_camera_at_the_picture_pose_shows_it_and_the_game_view_stays()
    {
        var engine = new Engine(1);
        var go = engine.CreateGameObject("cam");
        go.transform.position = new Vector3(0f, 80f, -70f);
        go.transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var cam = go.AddComponent<Camera>();
        cam.aspect = 16f / 9f;
        var point = new Vector3(6f, 1f, 9f);
        var gameView = cam.WorldToViewportPoint(point);

        // a twin camera standing where the picture is filmed from
        var twinObject = engine.CreateGameObject("twin");
        twinObject.transform.position = new Vector3(4f, 150f, -200f);
        twinObject.transform.LookAt(new Vector3(4f, 0f, 10f), Vector3.UnitY);
        var twin = twinObject.AddComponent<Camera>();
        twin.aspect = cam.aspect;
        var lens = new PictureLens(0.4f, new Vector2(0.1f, -0.05f));
        twin.SetPictureLens(lens);

        cam.SetPicturePose(twinObject.transform.position, twinObject.transform.rotation);
        cam.SetPictureLens(lens);
        var drawn = cam.WorldToPicturePoint(point);
        var expected = twin.WorldToPicturePoint(point);
        Assert.Equal(expected.X, drawn.X, 4);
        Assert.Equal(expected.Y, drawn.Y, 4);
        Assert.Equal(expected.Z, drawn.Z, 3);
        // the matrices the backend draws with agree
        var clip = Vector4.Transform(new Vector4(point, 1f), cam.pictureViewMatrix * cam.pictureProjectionMatrix);
        Assert.Equal(drawn.X, clip.X / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(twinObject.transform.position, cam.picturePosition);
        Assert.Equal(twinObject.transform.up.Y, cam.pictureUp.Y, 5);

        // the camera the game reads has not moved, and sees as it did
        Assert.Equal(new Vector3(0f, 80f, -70f), go.transform.position);
        Assert.Equal(gameView, cam.WorldToViewportPoint(point));

        // cleared, the picture is the camera's own view again (through the crop)
        cam.ClearPicturePose();
        cam.SetPictureLens(PictureLens.None);
        Assert.Equal(gameView.X, cam.WorldToPicturePoint(point).X, 5);
        Assert.Equal(go.transform.position, cam.picturePosition);
    }
}
