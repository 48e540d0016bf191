namespace Klivo.Levels.Simulation;

/// <summary>
/// The loop of a worker process: reads one play request per line, plays it in this process's simulator and writes
/// one answer line, until the input ends. A line it cannot read gets an error answer and the loop goes on; a play
/// that throws gets an error answer and ends the loop, since the scene may be left broken (the pool starts another).
/// </summary>
public static class SimulationWorker
{
    /// <returns>The process exit code: 0 when the input ended, 1 when a play threw.</returns>
    public static int Run(LevelSimulator simulator, TextReader input, TextWriter output)
    {
        WorkerProtocol.Request? last = null;
        while (input.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            string answer;
            long? id = null;
            try
            {
                var request = WorkerProtocol.DecodeRequest(line, last, out id);
                last = request;
                answer = WorkerProtocol.EncodeResult(request.Id, simulator.Play(request.Level, request.Cuts, request.Limits, request.Probes));
            }
            catch (FormatException e)
            {
                answer = WorkerProtocol.EncodeError(id, e.Message);
            }
            catch (Exception e)
            {
                output.WriteLine(WorkerProtocol.EncodeError(id, $"the play threw {e.GetType().Name}: {e.Message}"));
                output.Flush();
                return 1;
            }
            output.WriteLine(answer);
            output.Flush();
        }
        return 0;
    }
}
