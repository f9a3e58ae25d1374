/*
 * Lays out the SQLite database as an ordered list of statements, which
 * SqliteGameStore.InitializeAsync runs one by one inside a single write transaction before it
 * checks the schema version, so a failure part way leaves no half-built layout. Scores, bests,
 * gifts and redemptions hang off accounts, while a code's gifts and redemptions hang off
 * gift_codes. A write to best_scores carries on into best_score_counts through the triggers,
 * within the same transaction, and SchemaQueries.Rank later sums those counts. Columns ending in
 * _at hold the whole microseconds that SchemaTime converts.
 */
namespace StreetRider.Server.Storage;

/// <summary>The SQLite tables and indexes; every statement may run again on an existing file.</summary>
internal static class SqliteSchema
{
    /// <summary>
    /// Order matters: a table must exist before its index or triggers. IF NOT EXISTS skips whatever
    /// the file already has, so editing a column or trigger here does not change an existing
    /// database. When UpsertBest raises a best from 500 to 700, only the "moved" trigger fires: the
    /// 500 row loses one player and the 700 row is created with 1 or gains one. A row that drops to
    /// 0 stays and adds nothing to a rank's sum. An equal score reached earlier changes only
    /// reached_at, so the counts stand. The partial index gifts_waiting holds undelivered gifts
    /// only, in the id order TakeGiftsSql takes them.
    /// </summary>
    public static readonly string[] Statements =
    [
        "CREATE TABLE IF NOT EXISTS store_schema (version INTEGER NOT NULL)",
        """
        CREATE TABLE IF NOT EXISTS accounts (
            id INTEGER PRIMARY KEY,
            email TEXT NOT NULL UNIQUE,
            password_hash TEXT NOT NULL,
            token_hash TEXT NOT NULL,
            name TEXT NOT NULL,
            quarn_name TEXT NOT NULL,
            is_male INTEGER NOT NULL,
            level INTEGER NOT NULL,
            hair INTEGER NOT NULL,
            nose INTEGER NOT NULL,
            mouth INTEGER NOT NULL,
            eye INTEGER NOT NULL,
            eyebrows INTEGER NOT NULL,
            additional INTEGER NOT NULL,
            mark INTEGER NOT NULL,
            created_at INTEGER NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS scores (
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            score INTEGER NOT NULL,
            reached_at INTEGER NOT NULL)
        """,
        "CREATE INDEX IF NOT EXISTS scores_account ON scores (account_id)",
        """
        CREATE TABLE IF NOT EXISTS best_scores (
            window_kind INTEGER NOT NULL,
            window_start INTEGER NOT NULL,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            score INTEGER NOT NULL,
            reached_at INTEGER NOT NULL,
            PRIMARY KEY (window_kind, window_start, account_id)) WITHOUT ROWID
        """,
        "CREATE INDEX IF NOT EXISTS best_scores_rank ON best_scores (window_kind, window_start, score DESC, reached_at ASC, account_id ASC)",
        // How many players hold each best score of a window, kept by the triggers below in the same
        // transaction as the bests: a rank sums the counts of the higher scores instead of counting players.
        """
        CREATE TABLE IF NOT EXISTS best_score_counts (
            window_kind INTEGER NOT NULL,
            window_start INTEGER NOT NULL,
            score INTEGER NOT NULL,
            players INTEGER NOT NULL,
            PRIMARY KEY (window_kind, window_start, score)) WITHOUT ROWID
        """,
        """
        CREATE TRIGGER IF NOT EXISTS best_scores_counted_in AFTER INSERT ON best_scores
        BEGIN
            INSERT INTO best_score_counts (window_kind, window_start, score, players)
            VALUES (NEW.window_kind, NEW.window_start, NEW.score, 1)
            ON CONFLICT (window_kind, window_start, score) DO UPDATE SET players = players + 1;
        END
        """,
        """
        CREATE TRIGGER IF NOT EXISTS best_scores_counted_moved AFTER UPDATE OF score ON best_scores WHEN OLD.score <> NEW.score
        BEGIN
            UPDATE best_score_counts SET players = players - 1
            WHERE window_kind = OLD.window_kind AND window_start = OLD.window_start AND score = OLD.score;
            INSERT INTO best_score_counts (window_kind, window_start, score, players)
            VALUES (NEW.window_kind, NEW.window_start, NEW.score, 1)
            ON CONFLICT (window_kind, window_start, score) DO UPDATE SET players = players + 1;
        END
        """,
        """
        CREATE TRIGGER IF NOT EXISTS best_scores_counted_out AFTER DELETE ON best_scores
        BEGIN
            UPDATE best_score_counts SET players = players - 1
            WHERE window_kind = OLD.window_kind AND window_start = OLD.window_start AND score = OLD.score;
        END
        """,
        """
        CREATE TABLE IF NOT EXISTS gifts (
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            category INTEGER NOT NULL,
            item INTEGER NOT NULL,
            reason TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            delivered_at INTEGER)
        """,
        "CREATE INDEX IF NOT EXISTS gifts_waiting ON gifts (account_id, id) WHERE delivered_at IS NULL",
        """
        CREATE TABLE IF NOT EXISTS gift_codes (
            code TEXT PRIMARY KEY,
            max_uses INTEGER NOT NULL CHECK (max_uses >= 1),
            uses INTEGER NOT NULL,
            created_at INTEGER NOT NULL,
            CHECK (uses <= max_uses))
        """,
        """
        CREATE TABLE IF NOT EXISTS gift_code_gifts (
            code TEXT NOT NULL REFERENCES gift_codes (code),
            position INTEGER NOT NULL,
            category INTEGER NOT NULL,
            item INTEGER NOT NULL,
            reason TEXT NOT NULL,
            PRIMARY KEY (code, position))
        """,
        """
        CREATE TABLE IF NOT EXISTS gift_code_redemptions (
            code TEXT NOT NULL REFERENCES gift_codes (code),
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            redeemed_at INTEGER NOT NULL,
            PRIMARY KEY (code, account_id))
        """,
        """
        CREATE TABLE IF NOT EXISTS published_files (
            name TEXT PRIMARY KEY,
            content BLOB NOT NULL,
            content_type TEXT NOT NULL,
            published_at INTEGER NOT NULL)
        """,
    ];
}
