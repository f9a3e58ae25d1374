namespace StreetRider.Server.Storage;

/// <summary>The PostgreSQL tables and indexes; every statement may run again on an existing database.</summary>
internal static class PostgresSchema
{
    /// <summary>The advisory lock that lets one starting server process create the schema while the others wait.</summary>
    public const long InitializeLockKey = 0x5354_5245_4554_5244; // "STREETRD"

    public static readonly string[] Statements =
    [
        "CREATE TABLE IF NOT EXISTS store_schema (version INTEGER NOT NULL)",
        """
        CREATE TABLE IF NOT EXISTS accounts (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            email TEXT NOT NULL UNIQUE,
            password_hash TEXT NOT NULL,
            token_hash TEXT NOT NULL,
            name TEXT NOT NULL,
            quarn_name TEXT NOT NULL,
            is_male BOOLEAN NOT NULL,
            level INTEGER NOT NULL,
            hair INTEGER NOT NULL,
            nose INTEGER NOT NULL,
            mouth INTEGER NOT NULL,
            eye INTEGER NOT NULL,
            eyebrows INTEGER NOT NULL,
            additional INTEGER NOT NULL,
            mark INTEGER NOT NULL,
            created_at BIGINT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS scores (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            account_id BIGINT NOT NULL REFERENCES accounts (id),
            score INTEGER NOT NULL,
            reached_at BIGINT NOT NULL)
        """,
        "CREATE INDEX IF NOT EXISTS scores_account ON scores (account_id)",
        """
        CREATE TABLE IF NOT EXISTS best_scores (
            window_kind INTEGER NOT NULL,
            window_start BIGINT NOT NULL,
            account_id BIGINT NOT NULL REFERENCES accounts (id),
            score INTEGER NOT NULL,
            reached_at BIGINT NOT NULL,
            PRIMARY KEY (window_kind, window_start, account_id))
        """,
        "CREATE INDEX IF NOT EXISTS best_scores_rank ON best_scores (window_kind, window_start, score DESC, reached_at ASC, account_id ASC)",
        // How many players hold each best score of a window, kept by the triggers below in the same
        // transaction as the bests: a rank sums the counts of the higher scores instead of counting players.
        // A best only ever rises, so a moved best locks its old (lower) count before its new one, in every
        // transaction alike: two submissions never wait for each other in a circle.
        """
        CREATE TABLE IF NOT EXISTS best_score_counts (
            window_kind INTEGER NOT NULL,
            window_start BIGINT NOT NULL,
            score INTEGER NOT NULL,
            players INTEGER NOT NULL,
            PRIMARY KEY (window_kind, window_start, score))
        """,
        """
        CREATE OR REPLACE FUNCTION best_scores_counted() RETURNS trigger LANGUAGE plpgsql AS $$
        BEGIN
            IF TG_OP <> 'INSERT' THEN
                UPDATE best_score_counts SET players = players - 1
                WHERE window_kind = OLD.window_kind AND window_start = OLD.window_start AND score = OLD.score;
            END IF;
            IF TG_OP <> 'DELETE' THEN
                INSERT INTO best_score_counts (window_kind, window_start, score, players)
                VALUES (NEW.window_kind, NEW.window_start, NEW.score, 1)
                ON CONFLICT (window_kind, window_start, score) DO UPDATE SET players = best_score_counts.players + 1;
            END IF;
            RETURN NULL;
        END
        $$
        """,
        // Created only when missing: replacing a trigger locks the table against the other servers' writes.
        CreateTriggerIfMissing("best_scores_counted_in", "AFTER INSERT ON best_scores FOR EACH ROW EXECUTE FUNCTION best_scores_counted()"),
        CreateTriggerIfMissing("best_scores_counted_moved",
            "AFTER UPDATE OF score ON best_scores FOR EACH ROW WHEN (OLD.score <> NEW.score) EXECUTE FUNCTION best_scores_counted()"),
        CreateTriggerIfMissing("best_scores_counted_out", "AFTER DELETE ON best_scores FOR EACH ROW EXECUTE FUNCTION best_scores_counted()"),
        """
        CREATE TABLE IF NOT EXISTS gifts (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            account_id BIGINT NOT NULL REFERENCES accounts (id),
            category INTEGER NOT NULL,
            item INTEGER NOT NULL,
            reason TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            delivered_at BIGINT)
        """,
        "CREATE INDEX IF NOT EXISTS gifts_waiting ON gifts (account_id, id) WHERE delivered_at IS NULL",
        """
        CREATE TABLE IF NOT EXISTS gift_codes (
            code TEXT PRIMARY KEY,
            max_uses INTEGER NOT NULL CHECK (max_uses >= 1),
            uses INTEGER NOT NULL,
            created_at BIGINT NOT NULL,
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
            account_id BIGINT NOT NULL REFERENCES accounts (id),
            redeemed_at BIGINT NOT NULL,
            PRIMARY KEY (code, account_id))
        """,
        """
        CREATE TABLE IF NOT EXISTS published_files (
            name TEXT PRIMARY KEY,
            content BYTEA NOT NULL,
            content_type TEXT NOT NULL,
            published_at BIGINT NOT NULL)
        """,
    ];

    static string CreateTriggerIfMissing(string name, string definition) =>
        "DO $$ BEGIN " +
        $"IF NOT EXISTS (SELECT 1 FROM pg_trigger WHERE tgname = '{name}' AND tgrelid = 'best_scores'::regclass) THEN " +
        $"CREATE TRIGGER {name} {definition}; " +
        "END IF; END $$";
}
