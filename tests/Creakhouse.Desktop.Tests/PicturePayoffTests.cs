/*
 * Checks PicturePayoff, which decides frame by frame whether a picture used to rule things out is
 * worth drawing. Judge takes how many things were in sight and how many were ruled out, with the
 * camera's pose, and Wants answers for the next frame.
 */
namespace Creakhouse.Desktop.Tests;

public class PicturePayoffTests
{
    static readonly Quaternion Ahead = Quaternion.Identity;

    [Theory]
    [InlineData(1000, 250, true)]   // a quarter ruled out: the picture pays
    [InlineData(1000, 900, true)]
    [InlineData(1000, 249, false)]
    [InlineData(1000, 0, false)]
    [InlineData(0, 0, true)]        // nothing in sight: nothing to judge by
    public void A_picture_that_rules_out_too_little_is_skipped_in_the_next_frame(int inSight, int ruledOut, bool next)
    {
        var p = new PicturePayoff();
        Assert.True(p.Wants(Vector3.Zero, Ahead));
        p.Judge(inSight, ruledOut, Vector3.Zero, Ahead);
        Assert.Equal(next, p.Wants(Vector3.Zero, Ahead));
    }

    [Fact]
    public void A_skipped_picture_comes_back_after_a_while_or_once_the_camera_moves_or_turns()
    {
        var p = new PicturePayoff();
        p.Judge(1000, 0, Vector3.Zero, Ahead);
        // Each refusing call of Wants uses up one skipped frame, so it is a call to make once a
        // frame.
        int skipped = 0;
        while (!p.Wants(Vector3.Zero, Ahead)) skipped++;
        Assert.Equal(PicturePayoff.SkipFrames, skipped);
        Assert.Equal(skipped, p.Skipped);

        var moves = new (Vector3 At, Quaternion Facing, bool Back)[]
        {
            (new Vector3(0.5f, 0f, 0.5f), Ahead, false),
            (new Vector3(0f, 0f, PicturePayoff.RetryDistance + 0.1f), Ahead, true),
            (Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 5f * Mathf.Deg2Rad), false),
            (Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (PicturePayoff.RetryDegrees + 2f) * Mathf.Deg2Rad), true),
            (Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(PicturePayoff.RetryDegrees + 2f) * Mathf.Deg2Rad), true),
        };
        foreach (var (at, facing, back) in moves)
        {
            // Judging again before each row starts the skipping anew at the origin, so that no row
            // depends on the ones before. The first move is about 0.71 m, short of RetryDistance.
            p.Judge(1000, 0, Vector3.Zero, Ahead);
            Assert.Equal(back, p.Wants(at, facing));
        }
    }
}
