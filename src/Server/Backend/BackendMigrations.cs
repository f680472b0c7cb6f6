namespace Steelborne.Server.Backend;

// Schema versions in order; version N is the state after Steps[N - 1]. Never edit a released step: add one.
internal static class BackendMigrations
{
    public static readonly string[] Steps =
    [
        // 1: accounts and saved games.
        """
        CREATE TABLE accounts(
            id INTEGER PRIMARY KEY,
            public_id TEXT NOT NULL UNIQUE,
            token_hash BLOB NOT NULL UNIQUE,
            created_ms INTEGER NOT NULL);
        CREATE TABLE saves(
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            name TEXT NOT NULL,
            head_version INTEGER NOT NULL,
            PRIMARY KEY(account_id, name)) WITHOUT ROWID;
        CREATE TABLE save_versions(
            account_id INTEGER NOT NULL,
            name TEXT NOT NULL,
            version INTEGER NOT NULL,
            base_version INTEGER NOT NULL,
            played_ms INTEGER NOT NULL,
            description TEXT NOT NULL,
            data BLOB NOT NULL,
            modified_ms INTEGER NOT NULL,
            conflict INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY(account_id, name, version),
            FOREIGN KEY(account_id, name) REFERENCES saves(account_id, name)) WITHOUT ROWID;
        """,
        // 2: leaderboards and achievements.
        """
        CREATE TABLE leaderboard_scores(
            board TEXT NOT NULL,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            score INTEGER NOT NULL,
            reported_ms INTEGER NOT NULL,
            PRIMARY KEY(board, account_id)) WITHOUT ROWID;
        CREATE INDEX leaderboard_rank ON leaderboard_scores(board, score DESC, account_id);
        CREATE TABLE achievements(
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            achievement TEXT NOT NULL,
            percent REAL NOT NULL,
            updated_ms INTEGER NOT NULL,
            PRIMARY KEY(account_id, achievement)) WITHOUT ROWID;
        """,
        // 3: the selection list sorts by last change.
        """
        CREATE INDEX saves_by_modified ON save_versions(account_id, modified_ms DESC);
        """,
        // 4: a lasting id of this database, so clients can tell it from another server at the same address.
        """
        CREATE TABLE server_info(key TEXT PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;
        """,
    ];

    public static int LatestVersion => Steps.Length;
}
