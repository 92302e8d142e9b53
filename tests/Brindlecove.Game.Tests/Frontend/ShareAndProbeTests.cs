/*
 * Tests two features that reach outside the game: sharing a picture through a file and a share
 * sheet, and probing an address to learn whether the player is online. Sharing works on the game's
 * frames, so a step after each click is enough. The probe's answer arrives in real time from
 * LoopbackServer, so that test keeps stepping until the running sequence ends. Files go to a
 * temporary folder that is deleted with the test.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Brindlecove.Game.Frontend;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Frontend;

public class ShareAndProbeTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly DirectoryInfo cache = Directory.CreateTempSubdirectory("brindlecove-cache-");

    public void Dispose()
    {
        world.Dispose();
        cache.Delete(recursive: true);
    }

    [Fact]
    public void Sharing_twice_writes_the_games_picture_twice_and_opens_the_share_sheet_twice()
    {
        // The test does not create this subfolder, so sharing must also work when the cache
        // directory is not there yet.
        world.Runtime.Services.CacheDirectory = Path.Combine(cache.FullName, "brindlecove");
        var share = world.Add("ShareButton", Vector2.Zero, o => o.AddComponent<ShareButton>()).GetComponent<ShareButton>()!;
        var sheet = Assert.IsType<NoticeShareSheet>(world.Runtime.Services.ShareSheet);
        var file = Path.Combine(cache.FullName, "brindlecove", "shared img.png");

        share.ClickShare();
        Assert.Empty(sheet.Shared);   // the picture is written on the next frame
        world.Step();
        // Spoiling the file between the two shares makes the comparison below prove that the
        // second share wrote the picture again.
        File.WriteAllBytes(file, [1, 2, 3]);
        share.ClickShare();
        world.Step();

        Assert.Equal(File.ReadAllBytes(Path.Combine(ContentLibrary.DefaultRoot(), "images", "image.png")), File.ReadAllBytes(file));
        Assert.Equal(2, sheet.Shared.Count);
        Assert.All(sheet.Shared, r =>
        {
            Assert.Equal([file], r.Files);
            Assert.Equal("Brindlecove", r.Subject);
            Assert.Equal(world.Runtime.Services.StoreListing.AbsoluteUri, r.Text);
        });
        var notice = world.Host.Find(ScreenNotice.ObjectName)!;
        Assert.Contains(file, notice.GetComponentInChildren<TextLabel>()!.Text);
        // Without a clipboard the notice says the address was not copied, and gives it.
        Assert.Contains("not copied: " + world.Runtime.Services.StoreListing.AbsoluteUri, notice.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Contains(world.Runtime.Log.Lines, l => l.Contains("no clipboard tool"));
        // Just past the notice's display time, so it must have removed itself.
        world.RunFor(ScreenNotice.Seconds + 0.1f);
        Assert.Null(world.Host.Find(ScreenNotice.ObjectName));
    }

    [Theory]
    [InlineData(200, 1)]
    [InlineData(500, 0)]    // an error status counts as offline
    [InlineData(null, 0)]   // nobody listening
    public void The_probe_reports_whether_the_address_answered(int? status, int value)
    {
        using var server = new LoopbackServer(status);
        world.Runtime.Services.ProbeAddress = server.Address;
        var probe = world.Add("Connectivity", Vector2.Zero, o => o.AddComponent<InternetConnectivity>()).GetComponent<InternetConnectivity>()!;
        world.Step();
        // The value is 0 until an answer is in, which is also the offline result.
        Assert.Equal(0, probe.Value);
        // The answer comes in real time, off the game's frames: frames go on until it is in.
        var giveUp = DateTime.UtcNow.AddSeconds(15);
        // The deadline keeps a probe that never ends from hanging the run. The check after the
        // loop then tells a timeout from a real offline result, as both leave the value at 0.
        while (world.Runtime.Scheduler.RunningSequences > 0 && DateTime.UtcNow < giveUp)
        {
            Thread.Sleep(5);
            world.Step();
        }
        Assert.Equal(0, world.Runtime.Scheduler.RunningSequences);
        Assert.Equal(value, probe.Value);
        // One request exactly: an error status such as 500 must not lead to a retry.
        if (status is not null) Assert.Equal(1, server.Requests);
    }

    /// <summary>A one-page web server on the loopback address, or a port nobody listens on.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener? listener;
        /// <summary>
        /// Raised on a pool thread and read on the test's thread, hence the Interlocked and
        /// Volatile access.
        /// </summary>
        private int requests;

        public LoopbackServer(int? status)
        {
            int port = FreePort();
            Address = new Uri($"http://127.0.0.1:{port}/");
            // Without a status the address is still set but no listener is started, so a
            // connection finds nobody there.
            if (status is not { } code) return;
            listener = new HttpListener();
            listener.Prefixes.Add(Address.AbsoluteUri);
            listener.Start();
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext context;
                    // Closing the listener ends a pending wait with one of these exceptions, which
                    // is the normal way out of this loop.
                    try { context = await listener.GetContextAsync(); }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
                    // Counted before the response is sent, so the count is up to date by the time
                    // the probe has its answer.
                    Interlocked.Increment(ref requests);
                    context.Response.StatusCode = code;
                    context.Response.Close();
                }
            });
        }

        public Uri Address { get; }
        public int Requests => Volatile.Read(ref requests);

        /// <summary>
        /// Port 0 lets the system choose a free port. The socket is stopped before returning so
        /// that HttpListener can take the port, or so that it stays silent.
        /// </summary>
        private static int FreePort()
        {
            var socket = new TcpListener(IPAddress.Loopback, 0);
            socket.Start();
            int port = ((IPEndPoint)socket.LocalEndpoint).Port;
            socket.Stop();
            return port;
        }

        public void Dispose() => listener?.Close();
    }
}
