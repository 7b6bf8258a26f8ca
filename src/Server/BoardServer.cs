using Microsoft.AspNetCore.Server.Kestrel.Core;
using Platform.Sdk.Games;

namespace Ragbounce.Server;

/// <summary>The board server: its settings, database, referee and endpoints, put together.</summary>
public static class BoardServer
{
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(ServerSettings.DefaultUrl);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Settings are read once the configuration is whole (a test host adds its own late).
        builder.Services.AddSingleton(sp => ServerSettings.From(sp.GetRequiredService<IConfiguration>()));
        // A little over the cap: the endpoint answers a too-large body itself, with the reason.
        builder.Services.AddOptions<KestrelServerOptions>().Configure<ServerSettings>((k, s) => k.Limits.MaxRequestBodySize = s.MaxBodyBytes + 1024L);
        builder.Services.ConfigureHttpJsonOptions(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, BoardJson.Default));
        builder.Services.AddSingleton(sp => Database.For(sp.GetRequiredService<ServerSettings>()));
        builder.Services.AddSingleton<BoardStore>();
        builder.Services.AddSingleton<RateLimit>();
        builder.Services.AddSingleton(sp => new RefereePool(sp.GetRequiredService<ServerSettings>()));
        var app = builder.Build();

        var settings = app.Services.GetRequiredService<ServerSettings>();
        var db = app.Services.GetRequiredService<Database>();
        int was = Schema.Migrate(db);
        var log = app.Logger;
        log.LogInformation("Boards on {Kind}{Where}, schema version {Version}{Moved}", db.Kind, settings.UsesPostgres ? "" : " (" + settings.SqlitePath + ")",
            Schema.Latest, was == Schema.Latest ? "" : " (was " + was + ")");
        // Fail at start, not on the first run, when a map is missing.
        var pool = app.Services.GetRequiredService<RefereePool>();
        foreach (var b in Board.All())
            if (pool.referee.MapHashOf(b) == null) throw new InvalidOperationException("no map for board " + b.name + " in " + pool.referee.mapFolder);

        RunEndpoints.Map(app);
        return app;
    }
}
