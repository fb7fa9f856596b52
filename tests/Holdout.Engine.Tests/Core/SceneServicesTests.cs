/*
 * Checks how code finds a scene-wide component without holding a reference to it. A Station
 * registers itself with its scene's services on creation, and SceneServices.OfCurrentScene looks
 * it up through the runtime current on the calling thread. WithStation builds a host with that
 * scene open, and a Reader in it can record what the lookup returns during frames. The tests then
 * swap scenes, interleave or nest two runtimes, and ask from a fresh thread.
 */
using System.Threading;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Tests.Core;

public class SceneServicesTests
{
    /// <summary>A scene-wide component that registers itself when it is created, as the game's do.</summary>
    private sealed class Station : Component
    {
        protected override void OnCreated() => SceneObject.Scene!.Services.Register(this);
    }

    /// <summary>Writes down, every frame, the station it reaches without a reference.</summary>
    private sealed class Reader(List<Station> seen) : Component
    {
        /// <summary>
        /// Runs between the two lookups, so a test can tick another runtime there and see whether
        /// the second lookup still finds this scene's station.
        /// </summary>
        public Action? DuringFrame;

        protected override void OnFrame()
        {
            seen.Add(SceneServices.OfCurrentScene<Station>());
            DuringFrame?.Invoke();
            seen.Add(SceneServices.OfCurrentScene<Station>());
        }
    }

    /// <summary>
    /// Returns the station made by this first opening. Opening "Stationed" again builds another,
    /// which the returned tuple does not follow. The reader is added only when a list is given.
    /// </summary>
    private static (FixedStepHost Host, Station Station) WithStation(List<Station>? seen = null)
    {
        var host = new FixedStepHost();
        Station station = null!;
        host.Runtime.Scenes.Register("Stationed", "scenes/Stationed.scene", s =>
        {
            station = s.Create("station").Add(new Station());
            if (seen is not null) s.Create("reader").Add(new Reader(seen));
        });
        host.Runtime.Scenes.Register("Empty", "scenes/Empty.scene", _ => { });
        host.Runtime.Scenes.Open("Stationed");
        return (host, station);
    }

    [Fact]
    public void After_its_scene_closes_a_service_is_unreachable_and_asking_names_it()
    {
        var (host, station) = WithStation();
        var first = host.Scene;
        Assert.Same(station, SceneServices.OfCurrentScene<Station>());

        host.Runtime.Scenes.LoadScene("Empty");
        // The swap waits for the end of a frame, so the old station stays reachable until this one
        // has run.
        host.RunFrames(1);

        Assert.False(first.Services.TryGet<Station>(out _));
        var error = Assert.Throws<InvalidOperationException>(() => SceneServices.OfCurrentScene<Station>());
        // The message names the scene that is open now, not the one that held the service.
        Assert.Contains("'Empty' has no Station", error.Message);

        host.Runtime.Scenes.Open("Stationed");
        Assert.NotSame(station, SceneServices.OfCurrentScene<Station>());
        host.Runtime.Shutdown();
        Assert.Throws<InvalidOperationException>(() => SceneServices.OfCurrentScene<Station>());
    }

    [Fact]
    public void Two_runtimes_ticked_side_by_side_on_one_thread_each_see_their_own()
    {
        var seenByA = new List<Station>();
        var seenByB = new List<Station>();
        var (a, stationA) = WithStation(seenByA);
        var (b, stationB) = WithStation(seenByB);
        for (var i = 0; i < 3; i++)
        {
            a.RunFrames(1);
            b.RunFrames(1);
        }
        // Three frames with two lookups each make six entries.
        Assert.Equal(6, seenByA.Count);
        Assert.All(seenByA, s => Assert.Same(stationA, s));
        Assert.Equal(6, seenByB.Count);
        Assert.All(seenByB, s => Assert.Same(stationB, s));

        // Between frames, the runtime that ran last answers.
        Assert.Same(stationB, SceneServices.OfCurrentScene<Station>());
    }

    [Fact]
    public void A_runtime_ticked_inside_another_ones_frame_hands_the_outer_one_back_when_it_returns()
    {
        var seenByA = new List<Station>();
        var seenByB = new List<Station>();
        var (a, stationA) = WithStation(seenByA);
        var (b, stationB) = WithStation(seenByB);
        // Ticks b in the middle of a's frame, between the reader's two lookups. If b stayed
        // current afterwards, a's second entry would be stationB.
        a.Find<Reader>().DuringFrame = () => b.RunFrames(1);

        a.RunFrames(1);

        Assert.Equal([stationA, stationA], seenByA);
        Assert.Equal([stationB, stationB], seenByB);
        Assert.Same(stationA, SceneServices.OfCurrentScene<Station>());
    }

    [Fact]
    public void A_later_registration_of_a_type_takes_the_place_of_the_earlier()
    {
        var (host, first) = WithStation();
        // The new component registers during Add, so the lookup below already sees it without a
        // frame being run.
        var second = host.Scene.Create("second station").Add(new Station());
        Assert.NotSame(first, second);
        Assert.Same(second, host.Scene.Services.Get<Station>());
    }

    [Fact]
    public void On_a_thread_where_no_runtime_has_run_asking_for_a_service_names_it()
    {
        // A new thread is needed because the test's own thread may have run a runtime already. The
        // exception is caught inside it, since an unhandled one would end the process, and Join
        // makes the result ready to read.
        Exception? error = null;
        var thread = new Thread(() => error = Record.Exception(() => SceneServices.OfCurrentScene<Station>()));
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("no Station", error.Message);
    }
}
