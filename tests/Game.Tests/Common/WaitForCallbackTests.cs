/*
 * Checks WaitForCallback, which starts an operation from its constructor and holds a routine until
 * the operation hands back its answer. The answer may come frames later or before the constructor
 * has returned.
 */
using System.Collections;
using Engine.Hosting;
using Game.Common;

namespace Game.Tests.Common;

public sealed class WaitForCallbackTests
{
    [Fact]
    public void Starts_the_operation_at_once_and_resumes_after_the_answer()
    {
        using var host = new HeadlessHost();
        Action<string>? answer = null;
        int started = 0;
        string? got = null;
        IEnumerator Body()
        {
            var wait = new WaitForCallback<string>(done =>
            {
                started++;
                answer = done;
            });
            yield return wait;
            got = wait.Result;
        }

        // Start runs the body up to its first yield straight away, so the operation has begun
        // before any frame.
        host.Runtime.Routines.Start(Body());
        Assert.Equal(1, started);
        host.Frames(5);
        Assert.Null(got);

        // The answer alone does not resume the body; the next frame does.
        answer!("sheet");
        host.Frame();
        Assert.Equal("sheet", got);
        Assert.Equal(1, started);
    }

    [Fact]
    public void An_answer_given_during_construction_is_kept()
    {
        var wait = new WaitForCallback<int>(done => done(42));
        Assert.True(wait.done);
        Assert.False(wait.KeepWaiting);
        Assert.Equal(42, wait.Result);
    }
}
