namespace StreetRider.Server.Storage;

/// <summary>
/// The statements both stores run word for word (parameters are named, never spliced in). The ranking
/// statements walk the index best_scores_rank (kind, start, score DESC, reached_at, account), so a board of any
/// size answers its top with a short index range; a rank adds up the per-score counts above the player and
/// counts only the players tied with him.
/// </summary>
internal static class SchemaQueries
{
    /// <summary>The layout these statements expect; a database marked with a later one was made by a newer server.</summary>
    public const int SchemaVersion = 1;

    public const string ReadSchemaVersion = "SELECT MAX(version) FROM store_schema";

    public const string MarkSchemaVersion = "INSERT INTO store_schema (version) VALUES (@version)";

    const string AccountColumns =
        "id, email, password_hash, token_hash, name, quarn_name, is_male, level, hair, nose, mouth, eye, eyebrows, additional, mark, created_at";

    public const string FindAccount = "SELECT " + AccountColumns + " FROM accounts WHERE email = @email";

    public const string AccountExists = "SELECT 1 FROM accounts WHERE id = @id";

    public const string CreateAccount =
        "INSERT INTO accounts (email, password_hash, token_hash, name, quarn_name, is_male, level, hair, nose, mouth, eye, eyebrows, additional, mark, created_at) " +
        "VALUES (@email, @password_hash, @token_hash, @name, @quarn_name, @is_male, @level, @hair, @nose, @mouth, @eye, @eyebrows, @additional, @mark, @created_at) " +
        "ON CONFLICT (email) DO NOTHING";

    public const string SetTokenHash = "UPDATE accounts SET token_hash = @token_hash WHERE id = @id";

    public const string ChangeEmail = "UPDATE accounts SET email = @email WHERE id = @id";

    public const string UpdateProfile =
        "UPDATE accounts SET name = @name, quarn_name = @quarn_name, is_male = @is_male, level = @level, hair = @hair, nose = @nose, " +
        "mouth = @mouth, eye = @eye, eyebrows = @eyebrows, additional = @additional, mark = @mark WHERE id = @id";

    public const string InsertScore = "INSERT INTO scores (account_id, score, reached_at) VALUES (@account_id, @score, @reached_at)";

    /// <summary>A higher score replaces the best; an equal one only when it was reached earlier (a late-arriving older submission).</summary>
    public const string UpsertBest =
        "INSERT INTO best_scores (window_kind, window_start, account_id, score, reached_at) " +
        "VALUES (@kind, @start, @account_id, @score, @reached_at) " +
        "ON CONFLICT (window_kind, window_start, account_id) DO UPDATE SET score = excluded.score, reached_at = excluded.reached_at " +
        "WHERE excluded.score > best_scores.score OR (excluded.score = best_scores.score AND excluded.reached_at < best_scores.reached_at)";

    public const string Top =
        "SELECT b.account_id, b.score, b.reached_at, a.name, a.quarn_name, a.is_male, a.level, a.hair, a.nose, a.mouth, a.eye, a.eyebrows, a.additional, a.mark " +
        "FROM best_scores b JOIN accounts a ON a.id = b.account_id " +
        "WHERE b.window_kind = @kind AND b.window_start = @start " +
        "ORDER BY b.score DESC, b.reached_at ASC, b.account_id ASC LIMIT @count";

    /// <summary>
    /// One plus the players ahead: those of a higher score (summed from the counts per score, so the work
    /// grows with the number of distinct scores above, not of players), then of the same score those who
    /// reached it earlier, or at the same instant with a smaller account id (index ranges).
    /// </summary>
    public const string Rank =
        "SELECT 1 " +
        "+ COALESCE((SELECT SUM(c.players) FROM best_score_counts c WHERE c.window_kind = @kind AND c.window_start = @start AND c.score > m.score), 0) " +
        "+ (SELECT COUNT(*) FROM best_scores o WHERE o.window_kind = @kind AND o.window_start = @start AND o.score = m.score AND o.reached_at < m.reached_at) " +
        "+ (SELECT COUNT(*) FROM best_scores o WHERE o.window_kind = @kind AND o.window_start = @start AND o.score = m.score AND o.reached_at = m.reached_at AND o.account_id < m.account_id) " +
        "FROM best_scores m WHERE m.window_kind = @kind AND m.window_start = @start AND m.account_id = @account_id";

    /// <summary>Counts every window's bests afresh (a database whose bests were written before the counts were kept).</summary>
    public const string RecountBests =
        "DELETE FROM best_score_counts; " +
        "INSERT INTO best_score_counts (window_kind, window_start, score, players) " +
        "SELECT window_kind, window_start, score, COUNT(*) FROM best_scores GROUP BY window_kind, window_start, score";

    public const string AddGift =
        "INSERT INTO gifts (account_id, category, item, reason, created_at) VALUES (@account_id, @category, @item, @reason, @created_at)";

    public const string AddCode =
        "INSERT INTO gift_codes (code, max_uses, uses, created_at) VALUES (@code, @max_uses, 0, @created_at) ON CONFLICT (code) DO NOTHING";

    public const string AddCodeGift =
        "INSERT INTO gift_code_gifts (code, position, category, item, reason) VALUES (@code, @position, @category, @item, @reason)";

    public const string CountCodeUse = "UPDATE gift_codes SET uses = uses + 1 WHERE code = @code AND uses < max_uses";

    public const string RecordRedemption =
        "INSERT INTO gift_code_redemptions (code, account_id, redeemed_at) VALUES (@code, @account_id, @redeemed_at) ON CONFLICT (code, account_id) DO NOTHING";

    public const string CodeGifts = "SELECT category, item, reason FROM gift_code_gifts WHERE code = @code ORDER BY position";

    public const string PublishFile =
        "INSERT INTO published_files (name, content, content_type, published_at) VALUES (@name, @content, @content_type, @published_at) " +
        "ON CONFLICT (name) DO UPDATE SET content = excluded.content, content_type = excluded.content_type, published_at = excluded.published_at";

    public const string ReadFile = "SELECT content, content_type FROM published_files WHERE name = @name";
}
