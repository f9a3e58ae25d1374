/*
 * Tells the two database backends apart, each with an explicit number.
 */
namespace StreetRider.Server.Storage;

public enum StorageKind { Sqlite = 0, Postgres = 1 }
