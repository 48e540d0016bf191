/*
 * Runs level plays in a set of worker processes and hands each caller a task for its result.
 * PlayAsync turns a request into one line of text and queues it with a completion source. Each
 * Loop task owns at most one Worker, takes the next job, writes its line, reads one line back and
 * completes the job's task. Time-outs and dead workers become failed results, not exceptions for
 * the caller. Dispose closes the queue, and the loops finish what is queued before they stop their
 * workers.
 */
using System.Diagnostics;
using System.Threading.Channels;
using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Simulation;

/// <summary>
/// Plays levels in parallel in worker processes (one simulator each, since the game's singletons are per process),
/// one play in flight per worker. A worker that dies is replaced and its play tried once more on the new one; a
/// worker that takes longer than the play time-out is killed and its play answered as not won, not tried again.
/// </summary>
public sealed class SimulationPool : IDisposable
{
    /// <summary>
    /// Unbounded, so TryWrite succeeds at once until Dispose completes the writer.
    /// </summary>
    private readonly Channel<Job> _jobs = Channel.CreateUnbounded<Job>();
    private readonly WorkerCommand _command;
    private readonly TimeSpan? _playTimeout;
    private readonly Task[] _loops;
    private long _nextId;
    private long _simulations;

    /// <param name="workers">Worker processes; 0 for one per core.</param>
    /// <param name="playTimeout">Wall-clock time one play may take before its worker is killed; none when null.</param>
    public SimulationPool(int workers = 0, WorkerCommand? command = null, TimeSpan? playTimeout = null)
    {
        // The fields must be set before the loops start, since Loop reads them from other threads.
        _command = command ?? WorkerCommand.Default;
        _playTimeout = playTimeout;
        WorkerCount = workers > 0 ? workers : Environment.ProcessorCount;
        // ToArray makes the lazy Select run now; without it no loop would start. Processes start
        // later, with a loop's first job.
        _loops = Enumerable.Range(0, WorkerCount).Select(_ => Task.Run(Loop)).ToArray();
    }

    public int WorkerCount { get; }

    /// <summary>Plays answered so far.</summary>
    public long Simulations => Interlocked.Read(ref _simulations);

    public Task<PlayResult> PlayAsync(LevelFile level, IReadOnlyList<Cut> cuts, PlayLimits? limits = null) =>
        PlayAsync(new PlayRequest(level, cuts, limits));

    public Task<PlayResult> PlayAsync(PlayRequest request)
    {
        // Encoding happens on the caller's thread, so a level that cannot be written throws here,
        // and a second try sends the very same text.
        var line = WorkerProtocol.EncodeRequest(Interlocked.Increment(ref _nextId), LevelSerializer.Write(request.Level), request.Cuts, request.Limits ?? PlayLimits.Default, request.Probes);
        // Without this option SetResult could run the caller's continuation inside the loop,
        // holding up its worker, or blocking for good if that code called Dispose.
        var job = new Job(line, new TaskCompletionSource<PlayResult>(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!_jobs.Writer.TryWrite(job)) throw new ObjectDisposedException(nameof(SimulationPool));
        return job.Result.Task;
    }

    /// <summary>Plays every request, spread over the workers; the results in the order of the requests.</summary>
    public IReadOnlyList<PlayResult> PlayAll(IEnumerable<PlayRequest> requests) =>
        Task.WhenAll(requests.Select(PlayAsync).ToList()).GetAwaiter().GetResult();

    /// <summary>Ends the workers once the plays asked for so far are answered.</summary>
    public void Dispose()
    {
        // TryComplete lets Dispose be called twice. Jobs already queued are still read; later
        // PlayAsync calls throw.
        _jobs.Writer.TryComplete();
        Task.WaitAll(_loops);
    }

    private async Task Loop()
    {
        // Local to this loop, so it needs no lock. Null means the next job starts a new process.
        Worker? worker = null;
        try
        {
            await foreach (var job in _jobs.Reader.ReadAllAsync())
            {
                PlayResult result;
                try
                {
                    // Starting inside the try makes a failed start count as a death, with one more
                    // attempt.
                    worker ??= Worker.Start(_command);
                    result = await worker.PlayAsync(job.Line, _playTimeout);
                }
                catch (PlayTimedOutException e)
                {
                    // The worker is still busy with this play; if kept, its late answer would be
                    // read as the answer to the next job.
                    worker?.Kill();
                    worker = null;
                    result = new PlayResult(false, 0, 0, 0, 0f, e.Message);
                }
                catch (WorkerDiedException)
                {
                    worker?.Stop();
                    // Cleared before the second start, so that if Start throws, the catch below
                    // does not kill a worker already disposed.
                    worker = null;
                    try
                    {
                        worker = Worker.Start(_command);
                        result = await worker.PlayAsync(job.Line, _playTimeout);
                    }
                    catch (Exception e) when (e is WorkerDiedException or PlayTimedOutException)
                    {
                        // A second failure is final, so a play that brings down its worker cannot
                        // hold the loop for ever. The second attempt gets the full time-out again.
                        worker?.Kill();
                        worker = null;
                        result = new PlayResult(false, 0, 0, 0, 0f, e.Message);
                    }
                }
                // Counted before the result is set, so a caller that has its result finds it
                // included in Simulations.
                Interlocked.Increment(ref _simulations);
                job.Result.SetResult(result);
            }
        }
        finally
        {
            worker?.Stop();
        }
    }

    private sealed record Job(string Line, TaskCompletionSource<PlayResult> Result);

    /// <summary>
    /// Covers a process that did not start and an answer that could not be read, as well as a real
    /// death: all lead to a new worker.
    /// </summary>
    private sealed class WorkerDiedException(string message) : Exception(message);

    private sealed class PlayTimedOutException(string message) : Exception(message);

    private sealed class Worker
    {
        private readonly Process _process;

        private Worker(Process process) => _process = process;

        public static Worker Start(WorkerCommand command)
        {
            // Redirecting the streams requires UseShellExecute to be false. Standard error is not
            // redirected.
            var info = new ProcessStartInfo(command.FileName)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var argument in command.Arguments) info.ArgumentList.Add(argument);
            try
            {
                return new Worker(Process.Start(info) ?? throw new WorkerDiedException($"{command.FileName} did not start"));
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                throw new WorkerDiedException($"{command.FileName} cannot be started: {e.Message}");
            }
        }

        public async Task<PlayResult> PlayAsync(string line, TimeSpan? timeout)
        {
            string? answer;
            // With no time-out the source never cancels, so the calls below can take a token
            // either way.
            using var limit = timeout is { } t ? new CancellationTokenSource(t) : new CancellationTokenSource();
            try
            {
                // One token covers write, flush and read, so a new worker's own start-up after
                // launch counts against the time too.
                await _process.StandardInput.WriteLineAsync(line.AsMemory(), limit.Token);
                await _process.StandardInput.FlushAsync(limit.Token);
                answer = await _process.StandardOutput.ReadLineAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                throw new PlayTimedOutException($"the play did not finish within {timeout!.Value.TotalSeconds:0.#} s, so its worker was killed");
            }
            catch (IOException e)
            {
                throw new WorkerDiedException("the worker died: " + e.Message);
            }
            // Null means the worker closed its output without answering.
            if (answer == null) throw new WorkerDiedException("the worker died" + ExitText());
            try
            {
                // An error answer decodes to a failed result, so a play that threw is not tried
                // again. The worker exits after it, and the next job finds it dead and moves to a
                // new one.
                return WorkerProtocol.DecodeAnswer(answer).Result;
            }
            catch (FormatException e)
            {
                throw new WorkerDiedException(e.Message);
            }
        }

        /// <summary>Ends a worker stuck in a play at once.</summary>
        public void Kill()
        {
            try
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(5000);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // Already gone.
            }
            _process.Dispose();
        }

        /// <summary>
        /// Output can close shortly before the process ends, and ExitCode is readable only after
        /// the exit, hence the short wait.
        /// </summary>
        private string ExitText() => _process.WaitForExit(2000) ? $" (exit code {_process.ExitCode})" : "";

        public void Stop()
        {
            try
            {
                // End of input makes the worker's read loop return; one still running after five
                // seconds is killed.
                _process.StandardInput.Close();
                if (!_process.WaitForExit(5000)) _process.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                // Already gone.
            }
            _process.Dispose();
        }
    }
}
