using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;
using Bulkfall.Engine.Video;
using Bulkfall.Game.ads;
using Bulkfall.Game.audio;
using Bulkfall.Game.debug;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.Tests.ads;

public sealed class DummyVideoControllerTests
{
    /// <summary>
    /// Runs once per debug setting, because start-up has two outcomes: without debug the canvas
    /// object is destroyed, with debug it survives but stays hidden until a video is shown.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_start_up_its_canvas_is_removed_unless_the_developer_tools_are_on(bool debug)
    {
        using var game = new ShellWorld(debug: debug);
        var controller = game.World.FindFirst<DummyVideoController>()!;

        var canvas = (SceneObject)controller.Read("_dummyMovieCanvasObject")!;

        Assert.Equal(!debug, canvas.IsDestroyed);
        // For a surviving canvas this demands that it is inactive; for a destroyed one the second
        // operand is false, so the check passes whatever ActiveSelf returns.
        Assert.False(canvas.ActiveSelf && !canvas.IsDestroyed);
    }

    [Fact]
    public void Showing_stops_time_and_music_and_plays_the_folders_clip_into_its_own_texture_and_completing_gives_all_back()
    {
        using var game = new ShellWorld(debug: true);
        var controller = game.World.FindFirst<DummyVideoController>()!;
        var canvas = (SceneObject)controller.Read("_dummyMovieCanvasObject")!;
        var image = (RawImage)controller.Read("_rawImage")!;
        var bgm = (AudioSource)AudioManager.Instance!.Read("_bgmAudioSource")!;
        Assert.True(bgm.IsPlaying);
        // A scale other than the usual 1 shows that completing puts back the value found at the
        // start of the show and doesn't simply set 1.
        game.World.Time.TimeScale = 0.75f;
        var rewards = 0;

        controller.ShowDummyRewardVideo(() => rewards++);
        game.Step(10);

        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.False(bgm.IsPlaying);
        var texture = Assert.IsAssignableFrom<RenderTexture>(controller.VideoPlayer.TargetTexture);
        Assert.Equal((720, 1280, 24, "dummy_ad_render_texture"), (texture.Width, texture.Height, texture.DepthBits, texture.Name));
        Assert.Same(texture, image.Texture);
        Assert.True(canvas.ActiveInHierarchy);
        Assert.Equal("DummyRewardVideo", controller.VideoPlayer.Clip?.Name);
        Assert.True(controller.VideoPlayer.IsPlaying);
        Assert.True(controller.VideoPlayer.Frame > 0, "the video moves on while time is stopped");
        // Showing and playing must not pay out; the callback waits for completion.
        Assert.Equal(0, rewards);

        controller.OnCompletedDummyVideo();

        Assert.Equal(0.75f, game.World.Time.TimeScale);
        Assert.True(bgm.IsPlaying);
        // The texture was held in a local because the player and the image both drop their
        // references, and its disposal could not be checked through them afterwards.
        Assert.True(texture.IsDisposed);
        Assert.Null(image.Texture);
        Assert.Null(controller.VideoPlayer.TargetTexture);
        Assert.Null(controller.VideoPlayer.Clip);
        Assert.False(controller.VideoPlayer.IsPlaying);
        Assert.False(canvas.ActiveSelf);
        Assert.Equal(1, rewards);

        // A second completion with no video showing must not call the callback again, so the count
        // stays at 1.
        controller.OnCompletedDummyVideo();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void The_debug_menus_entry_plays_the_video_to_its_end_and_the_end_gives_time_and_music_back()
    {
        using var game = new ShellWorld(debug: true);
        var entry = game.World.FindAll<DebugFunctionDummyRewardVideo>(includeInactive: true).Single();
        var controller = game.World.FindFirst<DummyVideoController>()!;
        var bgm = (AudioSource)AudioManager.Instance!.Read("_bgmAudioSource")!;

        // The entry is clicked twice in the same frame, yet the log must hold a single reward
        // message at the end, so the second click may not earn a second reward.
        entry.OnClickButton();
        entry.OnClickButton();
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(controller.VideoPlayer.IsPlaying);
        // Nobody calls OnCompletedDummyVideo here; 310 frames, a little over five seconds at 60 a
        // second, let the clip reach its own end and trigger the completion.
        game.Step(60 * 5 + 10);

        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.True(bgm.IsPlaying);
        Assert.False(((SceneObject)controller.Read("_dummyMovieCanvasObject")!).ActiveSelf);
        Assert.Single(game.Log.Messages, m => m.Text == "dummy reward video: rewarded");
    }

    /// <summary>
    /// With nothing to play, the reward is still given inside the call itself, with no frame
    /// stepped, and the world is left as it was: the scale is the 0.5 set by Scene and the canvas
    /// is hidden.
    /// </summary>
    [Fact]
    public void Without_a_clip_in_the_folder_it_finishes_at_once()
    {
        using var scene = new Scene(contentWithClips: 0);
        var rewards = 0;

        scene.Controller.ShowDummyRewardVideo(() => rewards++);

        Assert.Equal(1, rewards);
        Assert.Equal(0.5f, scene.World.World.Time.TimeScale);
        Assert.False(scene.Canvas.ActiveSelf);
        Assert.False(scene.Player.IsPlaying);
        Assert.Null(scene.Image.Texture);
    }

    [Fact]
    public void A_clip_is_drawn_from_the_folder_each_time_and_a_clip_already_set_is_kept()
    {
        using var scene = new Scene(contentWithClips: 2);
        // Twenty draws of two clips give both but once in half a million runs; no reseeding, as other tests share the generator.
        var drawn = new HashSet<string>();
        for (var i = 0; i < 20; i++)
        {
            // A null callback is accepted, both here and when the video completes.
            scene.Controller.ShowDummyRewardVideo(null);
            drawn.Add(scene.Player.Clip!.Name);
            // Completing clears the player's clip, which is what makes the next show draw again;
            // without it the first clip would count as already set and be kept for all twenty
            // rounds.
            scene.Controller.OnCompletedDummyVideo();
        }

        Assert.Equal(["ClipA", "ClipB"], drawn.Order());

        var own = scene.World.World.Resources.Load<VideoClip>("ExcludeBuild/DummyAd/ClipB")!;
        // The last completion left the player without a clip, so this assignment is the one the
        // next show has to respect.
        scene.Player.Clip = own;
        scene.Controller.ShowDummyRewardVideo(null);
        Assert.Same(own, scene.Player.Clip);
    }

    [Fact]
    public void Its_render_texture_is_released_with_it()
    {
        using var scene = new Scene(contentWithClips: 1);
        scene.Controller.ShowDummyRewardVideo(null);
        var texture = scene.Player.TargetTexture!;

        // The controller goes while its video is still showing and OnCompletedDummyVideo is never
        // called, so the texture has to be released by the controller's own teardown. The check
        // follows one more frame, so the release need not happen inside Destroy.
        EngineObject.Destroy(scene.Controller.SceneObject);
        scene.World.Step();

        Assert.True(texture.IsDisposed);
    }

    /// <summary>The controller, its canvas, image and player in a world of their own, over a content folder of clips.</summary>
    private sealed class Scene : IDisposable
    {
        private readonly TempFolder _content = new();

        public Scene(int contentWithClips)
        {
            // The game's real clip serves as the source for the copies, so the temporary folder
            // holds playable videos that differ in name alone.
            var video = Path.Combine(Engine.Content.Resources.DefaultRoot, DummyVideoController.ClipFolder, "DummyRewardVideo.gif");
            Directory.CreateDirectory(Path.Combine(_content.Path, DummyVideoController.ClipFolder));
            // Take picks the first names: 0 leaves the folder present but empty, 1 gives ClipA, 2
            // gives both, and a larger number still gives two.
            foreach (var name in new[] { "ClipA", "ClipB" }.Take(contentWithClips))
            {
                File.Copy(video, Path.Combine(_content.Path, DummyVideoController.ClipFolder, name + ".gif"));
            }

            World = new TestWorld(_content.Path);
            // Set before the controller's first frame, because without debug its start-up destroys
            // the canvas that these tests inspect.
            World.World.Application.IsDebug = true;
            World.World.Time.TimeScale = 0.5f;
            Canvas = World.Create("DummyMovieCanvas");
            Canvas.AddComponent<Canvas>();
            var movie = new SceneObject("Movie");
            movie.Transform.SetParent(Canvas.Transform, worldPositionStays: false);
            Image = movie.AddComponent<RawImage>();
            Canvas.SetActive(false);
            var host = World.Create("Ads");
            Player = host.AddComponent<VideoPlayer>();
            // The fields are filled before the step below, so the controller's first frame already
            // finds its canvas, image and player.
            Controller = host.AddComponent<DummyVideoController>()
                .With("_dummyMovieCanvasObject", Canvas)
                .With("_rawImage", Image)
                .With("_videoPlayer", Player);
            World.Step();
        }

        public TestWorld World { get; }

        public SceneObject Canvas { get; }

        public RawImage Image { get; }

        public VideoPlayer Player { get; }

        public DummyVideoController Controller { get; }

        public void Dispose()
        {
            // The world goes before the folder that its resources are read from.
            World.Dispose();
            _content.Dispose();
        }
    }
}
