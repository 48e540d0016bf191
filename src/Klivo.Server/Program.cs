using Klivo.Server;

KlivoServer.Build(args).Run();

/// <summary>The entry point, public so that tests can host the server in process.</summary>
public partial class Program;
