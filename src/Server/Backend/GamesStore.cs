/*
 * Stores accounts, versioned saved games, leaderboard scores and achievement progress in SQLite. A
 * save is a row in saves whose head_version points at one of its rows in save_versions. OpenSave
 * creates that pair or settles conflicts, and must come before CommitSave, which adds a version
 * and prunes old ones. Scores and achievements instead keep one row per player that only improves,
 * and their report methods read the stored value back. Methods pass data on through the database
 * alone, and refuse a request by throwing BackendRequestException with a status code.
 */
using Microsoft.Data.Sqlite;
using Steelborne.Online.Protocol.Backend;

namespace Steelborne.Server.Backend;

// The operations on the games database. Each runs on the database worker inside a transaction, and each
// keys every row by the account taken from the request's token, never by anything the request names.
internal static class GamesStore
{
    /// <summary>
    /// RETURNING hands back the generated row id from the insert itself. That id keys the account's
    /// rows in the other tables, while the public id is what LoadScores puts in leaderboard rows.
    /// </summary>
    public static AccountIdentity CreateAccount(DbSession db, string publicId, byte[] tokenHash, long now)
    {
        var cmd = db.Command("INSERT INTO accounts(public_id, token_hash, created_ms) VALUES($p, $h, $t) RETURNING id;");
        cmd.Parameters.AddWithValue("$p", publicId);
        cmd.Parameters.AddWithValue("$h", tokenHash);
        cmd.Parameters.AddWithValue("$t", now);
        long id = (long)cmd.ExecuteScalar()!;
        return new AccountIdentity(id, publicId);
    }

    /// <summary>
    /// Matches on the hash of the token, so the caller must hash it the same way as for
    /// CreateAccount. An unknown hash gives null rather than an exception.
    /// </summary>
    public static AccountIdentity? FindAccount(DbSession db, byte[] tokenHash)
    {
        var cmd = db.Command("SELECT id, public_id FROM accounts WHERE token_hash = $h;");
        cmd.Parameters.AddWithValue("$h", tokenHash);
        using var reader = cmd.ExecuteReader();
        if (!reader.Read())
            return null;
        return new AccountIdentity(reader.GetInt64(0), reader.GetString(1));
    }

    // Opens a saved game, creating an empty one on first use. Versions committed against an older base
    // are settled here: the one with the longest played time becomes the head (ties keep the head).
    public static SaveMetadataDto OpenSave(DbSession db, long account, string name, long now, int maxSaves)
    {
        // Null means the name has no row yet. A head of 0 is different: the game was opened but
        // has no head from a commit, so it takes the settling path below.
        long? head = HeadVersion(db, account, name);
        if (head == null)
        {
            // The limit is checked only when a new name would be added, so existing games still
            // open when the account is full. With maxSaves at 10 and 10 rows held, an eleventh
            // name gets the 403.
            var count = db.Command("SELECT count(*) FROM saves WHERE account_id = $a;");
            count.Parameters.AddWithValue("$a", account);
            if ((long)count.ExecuteScalar()! >= maxSaves)
                throw new BackendRequestException(403, BackendRoutes.ErrorRefused, $"an account holds at most {maxSaves} saved games");
            var insert = db.Command("INSERT INTO saves(account_id, name, head_version) VALUES($a, $n, 0);");
            insert.Parameters.AddWithValue("$a", account);
            insert.Parameters.AddWithValue("$n", name);
            insert.ExecuteNonQuery();
            // Version 0 is an empty row that gives the first commit something to build on: its
            // base 0 equals head 0, so it is stored as version 1 and becomes the head.
            var version = db.Command(
                "INSERT INTO save_versions(account_id, name, version, base_version, played_ms, description, data, modified_ms) " +
                "VALUES($a, $n, 0, 0, 0, '', zeroblob(0), $t);");
            version.Parameters.AddWithValue("$a", account);
            version.Parameters.AddWithValue("$n", name);
            version.Parameters.AddWithValue("$t", now);
            version.ExecuteNonQuery();
            return ReadMetadata(db, account, name, 0)!;
        }

        // The candidates are the head and the unsettled conflicts. With head 5 at 1000 ms played
        // and conflict 6 at 1500, version 6 wins; at 1000 each, the second sort key keeps 5.
        // Between equal conflicts that both beat the head, the higher version wins. The head row
        // is always a candidate, so a row comes back as long as the head's version is stored.
        var pick = db.Command(
            "SELECT version FROM save_versions WHERE account_id = $a AND name = $n AND (conflict = 1 OR version = $h) " +
            "ORDER BY played_ms DESC, (version = $h) DESC, version DESC LIMIT 1;");
        pick.Parameters.AddWithValue("$a", account);
        pick.Parameters.AddWithValue("$n", name);
        pick.Parameters.AddWithValue("$h", head.Value);
        long winner = (long)pick.ExecuteScalar()!;
        if (winner != head.Value)
            SetHead(db, account, name, winner);
        // Flags are cleared only after the pick, which selects by them, and before the metadata is
        // read, so the result reports no conflict. Losing rows stay stored but now count as
        // ordinary old versions that later commits may prune.
        var clear = db.Command("UPDATE save_versions SET conflict = 0 WHERE account_id = $a AND name = $n AND conflict = 1;");
        clear.Parameters.AddWithValue("$a", account);
        clear.Parameters.AddWithValue("$n", name);
        clear.ExecuteNonQuery();
        return ReadMetadata(db, account, name, winner)!;
    }

    /// <summary>
    /// Returns the exact version asked for, which need not be the head. A version that was pruned,
    /// or a name this account does not have, gives the same 404.
    /// </summary>
    public static SaveDataResponse ReadSave(DbSession db, long account, string name, long version)
    {
        // The first six columns must stay in the order MetadataFrom reads them; the blob follows
        // as column 6.
        var cmd = db.Command(
            "SELECT version, played_ms, description, modified_ms, length(data), conflict, data FROM save_versions " +
            "WHERE account_id = $a AND name = $n AND version = $v;");
        cmd.Parameters.AddWithValue("$a", account);
        cmd.Parameters.AddWithValue("$n", name);
        cmd.Parameters.AddWithValue("$v", version);
        using var reader = cmd.ExecuteReader();
        if (!reader.Read())
            throw new BackendRequestException(404, BackendRoutes.ErrorNotFound, "no such saved game version; open it again");
        var meta = MetadataFrom(reader, name);
        byte[] data = meta.DataLength == 0 ? [] : (byte[])reader.GetValue(6);
        return new SaveDataResponse { Metadata = meta, Data = data };
    }

    // A commit on the current head becomes the new head. A commit on an older version (another device
    // wrote in between) is kept as a conflict and settled by the next open; at most keptVersions of them stay.
    public static SaveMetadataDto CommitSave(DbSession db, long account, SaveCommitRequest request, long now, int keptVersions)
    {
        long? head = HeadVersion(db, account, request.Name);
        if (head == null)
            throw new BackendRequestException(404, BackendRoutes.ErrorNotFound, "the saved game must be opened before it is committed");
        // Yields 1 if the base version is still stored and null if it is not.
        var baseCheck = db.Command("SELECT 1 FROM save_versions WHERE account_id = $a AND name = $n AND version = $v;");
        baseCheck.Parameters.AddWithValue("$a", account);
        baseCheck.Parameters.AddWithValue("$n", request.Name);
        baseCheck.Parameters.AddWithValue("$v", request.BaseVersion);
        bool baseKnown = baseCheck.ExecuteScalar() != null;
        bool conflict = request.BaseVersion != head.Value;
        // Only a base that is both above the head and not stored is refused. A lower base may have
        // been pruned since the device opened it, and a stored higher one is possible because
        // settling can move the head back, for instance from 7 to 6. Both are accepted as
        // conflicts.
        if (conflict && !baseKnown && request.BaseVersion > head.Value)
            throw new BackendRequestException(400, BackendRoutes.ErrorBadRequest, "the base version was never opened");

        // Counts from the highest stored version, not from the head. After settling has moved the
        // head from 7 back to 6, head + 1 would name the existing row 7, whereas this gives 8.
        var next = db.Command("SELECT max(version) + 1 FROM save_versions WHERE account_id = $a AND name = $n;");
        next.Parameters.AddWithValue("$a", account);
        next.Parameters.AddWithValue("$n", request.Name);
        long version = (long)next.ExecuteScalar()!;

        var insert = db.Command(
            "INSERT INTO save_versions(account_id, name, version, base_version, played_ms, description, data, modified_ms, conflict) " +
            "VALUES($a, $n, $v, $b, $p, $d, $data, $t, $c);");
        insert.Parameters.AddWithValue("$a", account);
        insert.Parameters.AddWithValue("$n", request.Name);
        insert.Parameters.AddWithValue("$v", version);
        insert.Parameters.AddWithValue("$b", request.BaseVersion);
        insert.Parameters.AddWithValue("$p", request.PlayedMs);
        insert.Parameters.AddWithValue("$d", request.Description);
        insert.Parameters.Add("$data", SqliteType.Blob).Value = request.Data;
        insert.Parameters.AddWithValue("$t", now);
        insert.Parameters.AddWithValue("$c", conflict ? 1 : 0);
        insert.ExecuteNonQuery();
        // A conflicting commit leaves the head alone, so other devices keep seeing the current
        // game until the next open settles it.
        if (!conflict)
            SetHead(db, account, request.Name, version);
        // Read before pruning: a conflict too weak to ever win is dropped at once.
        var committed = ReadMetadata(db, account, request.Name, version)!;

        // Old versions go, except the head and unsettled conflicts.
        var prune = db.Command(
            "DELETE FROM save_versions WHERE account_id = $a AND name = $n AND conflict = 0 AND version <= $limit " +
            "AND version <> (SELECT head_version FROM saves WHERE account_id = $a AND name = $n);");
        prune.Parameters.AddWithValue("$a", account);
        prune.Parameters.AddWithValue("$n", request.Name);
        // With version 10 and keptVersions 3 the limit is 7, so 8, 9 and 10 stay. The minimum of 1
        // keeps the limit below the new version, even when keptVersions is zero or negative.
        prune.Parameters.AddWithValue("$limit", version - Math.Max(1, keptVersions));
        prune.ExecuteNonQuery();

        // Unsettled conflicts are bounded the same way. The ones kept are those the next open could pick
        // (longest played, then newest), so pruning never changes how the conflict is settled.
        var pruneConflicts = db.Command(
            "DELETE FROM save_versions WHERE account_id = $a AND name = $n AND conflict = 1 AND version NOT IN (" +
            "SELECT version FROM save_versions WHERE account_id = $a AND name = $n AND conflict = 1 " +
            "ORDER BY played_ms DESC, version DESC LIMIT $kept);");
        pruneConflicts.Parameters.AddWithValue("$a", account);
        pruneConflicts.Parameters.AddWithValue("$n", request.Name);
        // The minimum of 1 matters here too: with a limit of 0 each conflict would be deleted
        // before an open could consider it.
        pruneConflicts.Parameters.AddWithValue("$kept", Math.Max(1, keptVersions));
        pruneConflicts.ExecuteNonQuery();
        return committed;
    }

    /// <summary>
    /// Joins each game to its head version only, so unsettled conflicts do not appear. Games whose
    /// head is still 0, opened but without a commit as head, are left out. The newest come first,
    /// with the name deciding equal times.
    /// </summary>
    public static SaveListResponse ListSaves(DbSession db, long account, int limit)
    {
        var cmd = db.Command(
            "SELECT v.version, v.played_ms, v.description, v.modified_ms, length(v.data), v.conflict, s.name FROM saves s " +
            "JOIN save_versions v ON v.account_id = s.account_id AND v.name = s.name AND v.version = s.head_version " +
            "WHERE s.account_id = $a AND s.head_version > 0 ORDER BY v.modified_ms DESC, s.name LIMIT $l;");
        cmd.Parameters.AddWithValue("$a", account);
        cmd.Parameters.AddWithValue("$l", limit);
        var list = new SaveListResponse();
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
            list.Saves.Add(MetadataFrom(reader, reader.GetString(6)));
        return list;
    }

    // A board keeps each player's best score.
    public static ScoreReportResponse ReportScore(DbSession db, long account, string board, long score, long now)
    {
        // The WHERE on the update makes an equal or lower score a no-op that also leaves
        // reported_ms unchanged. With 500 stored, reporting 400 changes nothing and the read below
        // returns 500.
        var cmd = db.Command(
            "INSERT INTO leaderboard_scores(board, account_id, score, reported_ms) VALUES($b, $a, $s, $t) " +
            "ON CONFLICT(board, account_id) DO UPDATE SET score = excluded.score, reported_ms = excluded.reported_ms " +
            "WHERE excluded.score > leaderboard_scores.score;");
        cmd.Parameters.AddWithValue("$b", board);
        cmd.Parameters.AddWithValue("$a", account);
        cmd.Parameters.AddWithValue("$s", score);
        cmd.Parameters.AddWithValue("$t", now);
        cmd.ExecuteNonQuery();
        var best = db.Command("SELECT score FROM leaderboard_scores WHERE board = $b AND account_id = $a;");
        best.Parameters.AddWithValue("$b", board);
        best.Parameters.AddWithValue("$a", account);
        return new ScoreReportResponse { Board = board, Best = (long)best.ExecuteScalar()! };
    }

    /// <summary>
    /// Returns one page of a board, from the top or centred on the player, together with the
    /// board's total and the player's own row when there is one.
    /// </summary>
    public static ScoreLoadResponse LoadScores(DbSession db, long account, string board, ScoreStart start, int rows)
    {
        var response = new ScoreLoadResponse { Board = board };
        var total = db.Command("SELECT count(*) FROM leaderboard_scores WHERE board = $b;");
        total.Parameters.AddWithValue("$b", board);
        response.Total = (long)total.ExecuteScalar()!;

        long position = 0; // rows ordered before the player's
        // Two counts are needed because rank and position differ on ties. For scores 900, 700,
        // 700, 500 the ranks are 1, 2, 2, 4, but the second 700 has one higher score and one tied
        // row with a lower account id, so its position is 2. That tie rule must match the ORDER BY
        // of the page query.
        var own = db.Command(
            "SELECT l.score, a.public_id, " +
            "(SELECT count(*) FROM leaderboard_scores o WHERE o.board = $b AND o.score > l.score), " +
            "(SELECT count(*) FROM leaderboard_scores o WHERE o.board = $b AND o.score = l.score AND o.account_id < l.account_id) " +
            "FROM leaderboard_scores l JOIN accounts a ON a.id = l.account_id WHERE l.board = $b AND l.account_id = $a;");
        own.Parameters.AddWithValue("$b", board);
        own.Parameters.AddWithValue("$a", account);
        using (var reader = own.ExecuteReader())
        {
            if (reader.Read())
            {
                long higher = reader.GetInt64(2);
                response.Player = new ScoreRowDto { Score = reader.GetInt64(0), PlayerId = reader.GetString(1), Rank = higher + 1 };
                position = higher + reader.GetInt64(3);
            }
        }

        long offset = 0;
        if (start == ScoreStart.AroundPlayer)
        {
            // Without a score there is nothing to centre on, so the response carries the total but
            // no rows.
            if (response.Player == null)
                return response;
            // Puts the player in the middle of the page: position 10 with 5 rows starts at offset
            // 8 and covers 8 to 12. Near the top the result is held at 0, so position 1 still
            // shows the page from the first row.
            offset = Math.Max(0, position - (rows - 1) / 2);
        }
        // The rank is counted over the whole board rather than from the offset, so tied players
        // share a rank even when a page begins between them.
        var page = db.Command(
            "SELECT l.score, a.public_id, (SELECT count(*) FROM leaderboard_scores o WHERE o.board = $b AND o.score > l.score) + 1 " +
            "FROM leaderboard_scores l JOIN accounts a ON a.id = l.account_id WHERE l.board = $b " +
            "ORDER BY l.score DESC, l.account_id LIMIT $n OFFSET $o;");
        page.Parameters.AddWithValue("$b", board);
        page.Parameters.AddWithValue("$n", rows);
        page.Parameters.AddWithValue("$o", offset);
        using (var reader = page.ExecuteReader())
        {
            while (reader.Read())
                response.Rows.Add(new ScoreRowDto { Score = reader.GetInt64(0), PlayerId = reader.GetString(1), Rank = reader.GetInt64(2) });
        }
        return response;
    }

    // Progress never goes back.
    public static AchievementReportResponse ReportAchievement(DbSession db, long account, string id, double percent, long now)
    {
        // A report that is not higher leaves both percent and time untouched: with 60 stored, 40
        // keeps 60.
        var cmd = db.Command(
            "INSERT INTO achievements(account_id, achievement, percent, updated_ms) VALUES($a, $i, $p, $t) " +
            "ON CONFLICT(account_id, achievement) DO UPDATE SET percent = excluded.percent, updated_ms = excluded.updated_ms " +
            "WHERE excluded.percent > achievements.percent;");
        cmd.Parameters.AddWithValue("$a", account);
        cmd.Parameters.AddWithValue("$i", id);
        cmd.Parameters.AddWithValue("$p", percent);
        cmd.Parameters.AddWithValue("$t", now);
        cmd.ExecuteNonQuery();
        var read = db.Command("SELECT percent FROM achievements WHERE account_id = $a AND achievement = $i;");
        read.Parameters.AddWithValue("$a", account);
        read.Parameters.AddWithValue("$i", id);
        // The stored value is read back because the upsert may have changed nothing, so Unlocked
        // stays true after a later, lower report. The cast unboxes, so the column must come back
        // as a REAL; an integer value would throw.
        double stored = (double)read.ExecuteScalar()!;
        return new AchievementReportResponse { Id = id, Percent = stored, Unlocked = stored >= 100.0 };
    }

    /// <summary>
    /// Returns null when the account has no save of that name, which OpenSave takes as the cue to
    /// create it and CommitSave as a 404.
    /// </summary>
    private static long? HeadVersion(DbSession db, long account, string name)
    {
        var cmd = db.Command("SELECT head_version FROM saves WHERE account_id = $a AND name = $n;");
        cmd.Parameters.AddWithValue("$a", account);
        cmd.Parameters.AddWithValue("$n", name);
        object? value = cmd.ExecuteScalar();
        return value == null ? null : (long)value;
    }

    /// <summary>
    /// Does not check that the version exists, so callers pass one they have just inserted or
    /// selected. A head without its row would drop out of ListSaves and break the next open.
    /// </summary>
    private static void SetHead(DbSession db, long account, string name, long version)
    {
        var cmd = db.Command("UPDATE saves SET head_version = $v WHERE account_id = $a AND name = $n;");
        cmd.Parameters.AddWithValue("$a", account);
        cmd.Parameters.AddWithValue("$n", name);
        cmd.Parameters.AddWithValue("$v", version);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Selects the blob's length instead of the blob, so metadata can be returned without loading
    /// the game data. Callers that have just written or picked the row treat the result as
    /// non-null.
    /// </summary>
    private static SaveMetadataDto? ReadMetadata(DbSession db, long account, string name, long version)
    {
        var cmd = db.Command(
            "SELECT version, played_ms, description, modified_ms, length(data), conflict FROM save_versions " +
            "WHERE account_id = $a AND name = $n AND version = $v;");
        cmd.Parameters.AddWithValue("$a", account);
        cmd.Parameters.AddWithValue("$n", name);
        cmd.Parameters.AddWithValue("$v", version);
        using var reader = cmd.ExecuteReader();
        return reader.Read() ? MetadataFrom(reader, name) : null;
    }

    /// <summary>
    /// Reads by position: version, played time, description, modified time, data length, conflict.
    /// Each query that feeds it must start with these six in this order and may add its own columns
    /// after them. The reader must already be on a row.
    /// </summary>
    private static SaveMetadataDto MetadataFrom(SqliteDataReader reader, string name) => new()
    {
        Name = name,
        Version = reader.GetInt64(0),
        PlayedMs = reader.GetInt64(1),
        Description = reader.GetString(2),
        ModifiedUnixMs = reader.GetInt64(3),
        DataLength = (int)reader.GetInt64(4),
        Conflict = reader.GetInt64(5) != 0,
    };
}
