/*
 * Runs EngineWebRequest against a loopback HTTP server over real sockets. The exchange proceeds in
 * the background, but its outcome is delivered only when Host.Step runs a frame, so the tests
 * send, step until the request is done and then check the result. Each test gives the server a
 * handler that answers through Answer, streams in pieces or hangs until its stop token fires.
 * Tests that must catch a request midway wait without stepping, which holds delivery back.
 * Downloads go to a temporary directory that Dispose removes.
 */
using System.Net;
using System.Text;
using SoleRush.Engine;

namespace Engine.Tests.Net;

public sealed class EngineWebRequestTests : EngineTestBase
{
    /// <summary>
    /// xUnit creates an instance per test, so tests do not share this directory.
    /// </summary>
    private readonly string directory = Directory.CreateTempSubdirectory("web-request-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        // Recursive, because the download tests leave folders and files behind.
        Directory.Delete(directory, recursive: true);
    }

    private static async Task Answer(HttpListenerContext context, int status, string body, string contentType = "text/plain")
    {
        // The content length must count bytes, not characters: "héllo" has 5 characters but takes
        // 6 bytes in UTF-8.
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
    }

    // Frames run while the exchange proceeds on real sockets; the bound is generous for a loaded machine.
    private void StepUntilDone(EngineWebRequest request, double seconds = 20)
    {
        // The loop ends on completion or at the deadline, and the assertion after it tells the two
        // apart. The short sleep gives the network time between frames.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        Assert.True(request.IsDone, "the request did not finish in time");
    }

    [Fact]
    public void Answer_is_delivered_on_the_main_thread_during_a_frame_and_never_before()
    {
        using var server = new LoopbackServer((c, _) => Answer(c, 200, "héllo", "text/plain; charset=utf-8"));
        var mainThread = Environment.CurrentManagedThreadId;
        var calls = new List<int>();
        var request = EngineWebRequest.Get(server.Url("/greeting"));
        request.Completed += _ => calls.Add(Environment.CurrentManagedThreadId);

        request.Send();
        // Waits without running a frame until the server has the request, then a little longer for
        // the answer to come back. The request must still not be done, since no frame has
        // delivered anything.
        SpinWait.SpinUntil(() => !server.Received.IsEmpty, TimeSpan.FromSeconds(10));
        Thread.Sleep(200);
        Assert.False(request.IsDone);
        Assert.Empty(calls);

        StepUntilDone(request);
        // A single entry with this thread's id proves both that Completed was raised once and
        // where it ran.
        Assert.Equal([mainThread], calls);
        Assert.Equal(EngineWebRequestResult.Success, request.Result);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("héllo", request.ResponseText);
        Assert.Equal("", request.Error);
        // The header is looked up in lower case although it was sent as Content-Type.
        Assert.StartsWith("text/plain", request.GetResponseHeader("content-type"));
        Assert.Equal(1f, request.DownloadProgress);
        Assert.True(request.Completion.IsCompletedSuccessfully);
    }

    [Fact]
    public void Method_body_and_headers_reach_the_server()
    {
        // Answers 201 rather than 200, so success is shown to cover other 2xx codes as well.
        using var server = new LoopbackServer((c, _) => Answer(c, 201, "stored"));
        var request = EngineWebRequest.Post(server.Url("/api/event"), "{\"a\":1}", "application/json; charset=utf-8")
            .SetRequestHeader("X-Game", "SoleRush");

        request.Send();
        StepUntilDone(request);

        var received = Assert.Single(server.Received);
        Assert.Equal(("POST", "/api/event", "{\"a\":1}"), (received.Method, received.Path, received.Body));
        Assert.Equal("SoleRush", received.Headers["X-Game"]);
        Assert.StartsWith("application/json", received.Headers["Content-Type"]);
        Assert.Equal((EngineWebRequestResult.Success, 201), (request.Result, request.StatusCode));
    }

    [Theory]
    [InlineData(404, "no such thing")]
    [InlineData(500, "boom")]
    [InlineData(302, "")]
    public void Answers_outside_2xx_are_protocol_errors_that_keep_status_and_body(int status, string body)
    {
        // The 302 row sends no Location header, so there is nowhere to redirect to and the answer
        // itself is reported.
        using var server = new LoopbackServer((c, _) => Answer(c, status, body));
        var request = EngineWebRequest.Get(server.Url("/x")).Send();

        StepUntilDone(request);

        Assert.Equal(EngineWebRequestResult.ProtocolError, request.Result);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(body, request.ResponseText);
        Assert.StartsWith($"HTTP {status}", request.Error);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("not an address")]
    [InlineData("")]
    public void No_answer_is_a_connection_error_with_a_message(string url)
    {
        // Attribute arguments must be constants, so "refused" stands for an address whose port is
        // picked at run time.
        if (url == "refused")
            url = $"http://127.0.0.1:{LoopbackServer.FreePort()}/nobody-listens";
        var request = EngineWebRequest.Get(url);
        request.Send();
        // Even an address that cannot be used does not fail inside Send; the error arrives through
        // a later frame like any other outcome.
        Assert.False(request.IsDone);

        StepUntilDone(request);

        Assert.Equal(EngineWebRequestResult.ConnectionError, request.Result);
        // With no answer there is no HTTP status, so the code stays 0.
        Assert.Equal(0, request.StatusCode);
        Assert.NotEqual("", request.Error);
    }

    [Fact]
    public void A_server_slower_than_the_time_out_ends_the_request_as_timed_out()
    {
        using var server = new LoopbackServer(async (c, stop) =>
        {
            // Waits 30 seconds against a time-out of 0.3, so the late answer cannot win. The stop
            // token lets the handler end early.
            await Task.Delay(TimeSpan.FromSeconds(30), stop);
            await Answer(c, 200, "late");
        });
        var request = EngineWebRequest.Get(server.Url("/slow"));
        request.Timeout = TimeSpan.FromMilliseconds(300);

        request.Send();
        StepUntilDone(request, seconds: 10);

        Assert.Equal(EngineWebRequestResult.Timeout, request.Result);
        Assert.Contains("timed out", request.Error);
        Assert.Empty(request.ResponseBytes);
    }

    [Fact]
    public void Cancel_ends_a_hanging_request_once_as_cancelled()
    {
        // Never answers by itself, so only the cancel can end the request.
        using var server = new LoopbackServer((_, stop) => Task.Delay(Timeout.Infinite, stop));
        var completions = 0;
        var request = EngineWebRequest.Get(server.Url("/hang"));
        request.Completed += _ => completions++;
        request.Send();
        // Makes sure the request is in flight at the server before it is cancelled.
        SpinWait.SpinUntil(() => !server.Received.IsEmpty, TimeSpan.FromSeconds(10));

        request.Cancel();
        request.Cancel();
        StepUntilDone(request);
        // Extra frames give a second completion, caused by the repeated Cancel, the chance to show
        // up.
        Host.Step(3);

        Assert.Equal(EngineWebRequestResult.Cancelled, request.Result);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Cancel_after_the_answer_arrived_but_before_it_was_delivered_still_cancels()
    {
        using var server = new LoopbackServer((c, _) => Answer(c, 200, "fast"));
        var request = EngineWebRequest.Get(server.Url("/fast")).Send();
        // No frame runs, so the answer waits in the main-thread queue.
        SpinWait.SpinUntil(() => MainThread.PendingCount > 0 && request.DownloadedBytes > 0, TimeSpan.FromSeconds(10));
        Thread.Sleep(100);

        // Cancelling wins as long as nothing has been delivered: the result is Cancelled and the
        // body already received is not exposed.
        request.Cancel();
        StepUntilDone(request);

        Assert.Equal(EngineWebRequestResult.Cancelled, request.Result);
        Assert.Empty(request.ResponseBytes);
    }

    [Fact]
    public async Task Awaiting_the_completion_resumes_on_the_main_thread()
    {
        using var server = new LoopbackServer((c, _) => Answer(c, 200, "ok"));
        var mainThread = Environment.CurrentManagedThreadId;
        // Stays null until the await has resumed, which also makes it the signal that ends the
        // loop below.
        int? resumedOn = null;

        async Task FetchAsync()
        {
            var done = await EngineWebRequest.Get(server.Url("/ok")).Send().Completion;
            Assert.Equal("ok", done.ResponseText);
            resumedOn = Environment.CurrentManagedThreadId;
        }

        var fetch = FetchAsync();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The continuation needs frames to run, so awaiting the fetch without stepping first would
        // wait for something only this loop can bring about.
        while (resumedOn is null && DateTime.UtcNow < deadline)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        // Rethrows any failure inside FetchAsync. In that case resumedOn stays null and the loop
        // runs to its deadline first.
        await fetch;
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void Download_to_file_streams_with_progress_and_replaces_an_existing_file()
    {
        var content = new byte[300_000];
        // A fixed seed gives the same bytes on each run.
        new Random(7).NextBytes(content);
        using var server = new LoopbackServer(async (c, _) =>
        {
            c.Response.ContentType = "application/octet-stream";
            c.Response.ContentLength64 = content.Length;
            // In pieces, so progress is seen before the end.
            for (var i = 0; i < content.Length; i += 60_000)
            {
                // 300,000 bytes make exactly 5 pieces of 60,000. A length that is not a multiple
                // of the piece size would make the last slice throw.
                await c.Response.OutputStream.WriteAsync(content.AsMemory(i, 60_000));
                await c.Response.OutputStream.FlushAsync();
                await Task.Delay(30);
            }
        });
        var path = Path.Combine(directory, "sub", "file.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Gives the download an existing file to replace.
        File.WriteAllText(path, "old content");
        var progress = new List<float>();
        var request = EngineWebRequest.Get(server.Url("/file.bin")).DownloadToFile(path);
        request.ProgressChanged += r => progress.Add(r.DownloadProgress);

        request.Send();
        StepUntilDone(request);

        Assert.Equal(EngineWebRequestResult.Success, request.Result);
        Assert.Equal(content, File.ReadAllBytes(path));
        // The body went to the file, so it is not held in memory as well.
        Assert.Empty(request.ResponseBytes);
        Assert.Contains(progress, p => p is > 0f and < 1f);
        // Equal to its own sorted copy, so progress never went backwards.
        Assert.Equal(progress.Order(), progress);
        // The target is the only file in its folder, so no partial file was left beside it.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Theory]
    [InlineData("error")]
    [InlineData("cancel")]
    [InlineData("unwritable")]
    public void A_failed_download_leaves_the_existing_file_and_no_part_file(string failure)
    {
        using var server = new LoopbackServer(async (c, stop) =>
        {
            if (failure == "error")
            {
                await Answer(c, 500, "broken");
                return;
            }
            // Promises 1,000,000 bytes, sends 1,000 and then hangs, so in the other two cases the
            // download can never complete normally.
            c.Response.ContentLength64 = 1_000_000;
            await c.Response.OutputStream.WriteAsync(new byte[1000], stop);
            await c.Response.OutputStream.FlushAsync(stop);
            await Task.Delay(Timeout.Infinite, stop);
        });
        var folder = Path.Combine(directory, "files");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "file.bin");
        File.WriteAllText(path, "old content");
        // Uses an existing file as if it were a folder, so the target cannot be created and the
        // download fails with an IOException.
        if (failure == "unwritable")
            path = Path.Combine(path, "below-a-file.bin");
        var request = EngineWebRequest.Get(server.Url("/file.bin")).DownloadToFile(path);

        request.Send();
        if (failure == "cancel")
        {
            // Waits for the first bytes without running frames, so the cancel hits a download that
            // has already begun. The byte count therefore has to move outside frames too.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (request.DownloadedBytes == 0 && DateTime.UtcNow < deadline)
                Thread.Sleep(5);
            request.Cancel();
        }
        StepUntilDone(request);

        var expected = failure switch
        {
            "error" => EngineWebRequestResult.ProtocolError,
            "cancel" => EngineWebRequestResult.Cancelled,
            _ => EngineWebRequestResult.FileError,
        };
        Assert.Equal(expected, request.Result);
        // The exception is an IOException in the unwritable case only; a server error or a cancel
        // must not report one.
        Assert.Equal(failure == "unwritable", request.FileException is IOException);
        // Checks the original file by its folder rather than by path, which points below it in the
        // unwritable case.
        Assert.Equal("old content", File.ReadAllText(Path.Combine(folder, "file.bin")));
        Assert.Equal([Path.Combine(folder, "file.bin")], Directory.GetFiles(folder));
    }

    [Fact]
    public void A_request_is_sent_once_and_needs_a_positive_time_out()
    {
        using var server = new LoopbackServer((c, _) => Answer(c, 200, "ok"));
        var request = EngineWebRequest.Get(server.Url("/once")).Send();

        // The first send is still unfinished here, and a second one throws instead of being queued
        // or ignored.
        Assert.Throws<InvalidOperationException>(() => request.Send());
        // Zero is refused by the setter itself, on a separate request that is never sent.
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineWebRequest.Get("http://127.0.0.1/").Timeout = TimeSpan.Zero);
        // Lets the first request finish before the server is disposed at the end of the test.
        StepUntilDone(request);
    }
}
