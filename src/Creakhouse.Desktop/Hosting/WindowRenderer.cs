using System.Diagnostics;

namespace Creakhouse.Desktop;

/// <summary>
/// The window's side of the engine's frame: the world's draws are chosen, the previous frame goes on
/// screen (see <see cref="FramePresenter"/>), then the world and the UI are drawn into the new one.
/// </summary>
internal sealed class WindowRenderer : IFrameRenderer, IDisposable
{
    readonly SceneRenderer scene;
    readonly FramePresenter presenter;
    readonly RenderStats? stats;

    public WindowRenderer(FramePresenter presenter, RenderStats? stats)
    {
        this.presenter = presenter;
        this.stats = stats;
        UiRenderer.Initialize();
        scene = new SceneRenderer();
    }

    public SceneRenderer Scene => scene;

    public void Render(RenderView view)
    {
        long t0 = Stopwatch.GetTimestamp();
        scene.Prepare(view);
        long t1 = Stopwatch.GetTimestamp();
        presenter.ShowPrevious();
        long t2 = Stopwatch.GetTimestamp();
        scene.Submit(view);
        long t3 = Stopwatch.GetTimestamp();
        UiRenderer.Draw(view);
        stats?.AddDraw(t0, t1, t2, t3, Stopwatch.GetTimestamp());
    }

    public void Dispose()
    {
        scene.Dispose();
        UiRenderer.Shutdown();
    }
}
